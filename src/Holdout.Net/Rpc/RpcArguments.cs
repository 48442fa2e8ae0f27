namespace Holdout.Net;

/// <summary>
/// The arguments of one remote call, held by value so that routing a call boxes nothing; each writes itself in
/// declaration order. Generic over the argument types, so every call site gets its own code and no casts.
/// </summary>
internal interface IRpcArguments
{
    void Write(NetWriter writer);
}

internal readonly struct RpcArguments : IRpcArguments
{
    public void Write(NetWriter writer) { }
}

internal readonly struct RpcArguments<T1>(T1 a1) : IRpcArguments
{
    public void Write(NetWriter writer) => RpcCodec<T1>.Write(writer, a1);
}

internal readonly struct RpcArguments<T1, T2>(T1 a1, T2 a2) : IRpcArguments
{
    public void Write(NetWriter writer)
    {
        RpcCodec<T1>.Write(writer, a1);
        RpcCodec<T2>.Write(writer, a2);
    }
}

internal readonly struct RpcArguments<T1, T2, T3>(T1 a1, T2 a2, T3 a3) : IRpcArguments
{
    public void Write(NetWriter writer)
    {
        RpcCodec<T1>.Write(writer, a1);
        RpcCodec<T2>.Write(writer, a2);
        RpcCodec<T3>.Write(writer, a3);
    }
}

internal readonly struct RpcArguments<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4) : IRpcArguments
{
    public void Write(NetWriter writer)
    {
        RpcCodec<T1>.Write(writer, a1);
        RpcCodec<T2>.Write(writer, a2);
        RpcCodec<T3>.Write(writer, a3);
        RpcCodec<T4>.Write(writer, a4);
    }
}
