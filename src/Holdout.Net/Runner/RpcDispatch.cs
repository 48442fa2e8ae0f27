using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Runs remote call bodies on this peer: an argument buffer and a reader for each level of calls made from inside
/// calls, and the call whose body runs now, so that its own routing lets the body run instead of sending it again.
/// </summary>
internal sealed class RpcDispatch
{
    private const int MaxDepth = 8;
    private static readonly Logger Logs = Log.For("net");
    private readonly NetWriter[] _arguments = Enumerable.Range(0, MaxDepth + 1).Select(_ => new NetWriter(256)).ToArray();
    private readonly NetReader[] _readers = Enumerable.Range(0, MaxDepth + 1).Select(_ => new NetReader()).ToArray();
    private int _depth;
    private NetComponent? _target;
    private int _method = -1;

    /// <summary>Whether this routing is the dispatched call's own (true once per dispatch): its body is to run.</summary>
    public bool TryEnterBody(NetComponent component, RpcMethod method)
    {
        if (!ReferenceEquals(_target, component) || _method != method.Index) return false;
        _target = null;
        _method = -1;
        return true;
    }

    /// <summary>The emptied argument buffer for a call made now; false when calls nest too deeply to make another.</summary>
    public bool TryGetArgumentBuffer(out NetWriter arguments)
    {
        if (_depth >= MaxDepth)
        {
            arguments = null!;
            return false;
        }
        arguments = _arguments[_depth];
        arguments.Reset();
        return true;
    }

    /// <summary>Runs the body of <paramref name="method"/> on <paramref name="component"/> with the encoded arguments; a body that throws is logged.</summary>
    public void Invoke(SessionRunner runner, NetComponent component, RpcMethod method, byte[] arguments, int length, RpcInfo info)
    {
        NetReader reader = _readers[_depth];
        reader.Reset(arguments, 0, length);
        reader.Runner = runner;
        _depth++;
        _target = component;
        _method = method.Index;
        try { method.Invoke(component, reader, info, true); }
        catch (Exception e) { Logs.Error("RPC {0}.{1} threw: {2}", component.GetType().Name, method.Name, e); }
        finally
        {
            _target = null;
            _method = -1;
            _depth--;
        }
    }
}
