using System.Linq.Expressions;
using System.Reflection;

namespace Holdout.Net;

/// <summary>
/// The remote calls of one component type, built once by reflection: indexed in name order (the same on every peer
/// running the same build), each with an invoker compiled to read its arguments and call it.
/// </summary>
internal sealed class RpcTable
{
    private static readonly Dictionary<Type, RpcTable> Tables = new();
    private readonly Dictionary<string, RpcMethod> _byName;

    private RpcTable(RpcMethod[] methods)
    {
        Methods = methods;
        _byName = methods.ToDictionary(m => m.Name, StringComparer.Ordinal);
    }

    public RpcMethod[] Methods { get; }

    public RpcMethod? Find(string name) => _byName.GetValueOrDefault(name);

    public RpcMethod? At(int index) => (uint)index < (uint)Methods.Length ? Methods[index] : null;

    public static RpcTable Of(Type type)
    {
        lock (Tables)
        {
            if (!Tables.TryGetValue(type, out RpcTable? table)) Tables[type] = table = Build(type);
            return table;
        }
    }

    private static RpcTable Build(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var found = new List<(MethodInfo Method, RpcAttribute Rules)>();
        for (Type? t = type; t is not null && t != typeof(NetComponent); t = t.BaseType)
            foreach (MethodInfo m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.GetCustomAttribute<RpcAttribute>() is { } rules) found.Add((m, rules));
        found.Sort((a, b) => string.CompareOrdinal(a.Method.Name, b.Method.Name));
        if (found.Count > 255) throw new InvalidOperationException($"{type.Name} declares more than 255 remote calls.");
        var methods = new RpcMethod[found.Count];
        for (int i = 0; i < found.Count; i++)
        {
            (MethodInfo m, RpcAttribute rules) = found[i];
            if (i > 0 && found[i - 1].Method.Name == m.Name)
                throw new InvalidOperationException($"Remote call {type.Name}.{m.Name} is overloaded; give each remote call its own name.");
            methods[i] = Compile(type, (byte)i, m, rules);
        }
        return new RpcTable(methods);
    }

    private static RpcMethod Compile(Type type, byte index, MethodInfo method, RpcAttribute rules)
    {
        if (method.ReturnType != typeof(void))
            throw new InvalidOperationException($"Remote call {type.Name}.{method.Name} must return void.");
        ParameterInfo[] parameters = method.GetParameters();
        var component = Expression.Parameter(typeof(NetComponent), "component");
        var reader = Expression.Parameter(typeof(NetReader), "reader");
        var info = Expression.Parameter(typeof(RpcInfo), "info");
        var run = Expression.Parameter(typeof(bool), "run");
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        var arguments = new List<Expression>();
        var argumentTypes = new List<Type>();
        for (int i = 0; i < parameters.Length; i++)
        {
            Type p = parameters[i].ParameterType;
            if (p == typeof(RpcInfo))
            {
                if (i != parameters.Length - 1)
                    throw new InvalidOperationException($"Remote call {type.Name}.{method.Name}: RpcInfo must be the last parameter.");
                arguments.Add(info);
                continue;
            }
            Type codec = typeof(RpcCodec<>).MakeGenericType(p);
            if (!(bool)codec.GetProperty(nameof(RpcCodec<int>.IsSupported))!.GetValue(null)!)
                throw new InvalidOperationException($"Remote call {type.Name}.{method.Name}: arguments of type {p.Name} are not supported.");
            ParameterExpression local = Expression.Variable(p, parameters[i].Name);
            locals.Add(local);
            // Every argument is read before the call, so a malformed message never runs half a body.
            body.Add(Expression.Assign(local, Expression.Call(codec.GetMethod(nameof(RpcCodec<int>.Read))!, reader)));
            arguments.Add(local);
            argumentTypes.Add(p);
        }
        if (RpcCallSites.RoutedTypes(method) is { } routed && !routed.AsSpan().SequenceEqual(argumentTypes.ToArray()))
            throw new InvalidOperationException($"Remote call {type.Name}.{method.Name} routes arguments ({string.Join(", ", routed.Select(t => t.Name))}) " +
                $"but declares ({string.Join(", ", argumentTypes.Select(t => t.Name))}).");
        body.Add(Expression.IfThen(run, Expression.Call(Expression.Convert(component, method.DeclaringType!), method, arguments)));
        var lambda = Expression.Lambda<Action<NetComponent, NetReader, RpcInfo, bool>>(Expression.Block(locals, body), component, reader, info, run);
        return new RpcMethod(index, method.Name, rules, argumentTypes.ToArray(), lambda.Compile());
    }
}
