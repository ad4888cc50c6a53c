namespace Rollbay.Engine.Platform;

/// <summary>
/// One class of the Java side: static methods by name and parameter types, and static fields by
/// name. Methods may be overloaded; a call picks the method whose parameter types match its
/// arguments exactly, as the Java side's own signature lookup does, so an int passed where a float
/// is declared is an error. The same table serves as the methods of a Java object
/// (<see cref="AndroidJavaObject"/>).
/// </summary>
public class JavaClassDefinition
{
    readonly Dictionary<string, List<JavaMethod>> _methods = new(StringComparer.Ordinal);
    readonly Dictionary<string, (Type Type, Func<object?> Get)> _fields = new(StringComparer.Ordinal);

    public JavaClassDefinition(string name) => Name = name;

    public string Name { get; }

    public IEnumerable<string> MethodNames => _methods.Keys;

    protected void Define(string name, Type? returnType, Type[] parameters, Func<object?[], object?> body)
    {
        if (!_methods.TryGetValue(name, out var list)) _methods[name] = list = new List<JavaMethod>();
        list.RemoveAll(m => m.Parameters.SequenceEqual(parameters));
        list.Add(new JavaMethod(name, returnType, parameters, body));
    }

    protected void Static(string name, Action body) => Define(name, null, Type.EmptyTypes, _ => { body(); return null; });
    protected void Static<T1>(string name, Action<T1> body) => Define(name, null, new[] { typeof(T1) }, a => { body((T1)a[0]!); return null; });
    protected void Static<T1, T2>(string name, Action<T1, T2> body) =>
        Define(name, null, new[] { typeof(T1), typeof(T2) }, a => { body((T1)a[0]!, (T2)a[1]!); return null; });
    protected void Static<T1, T2, T3>(string name, Action<T1, T2, T3> body) =>
        Define(name, null, new[] { typeof(T1), typeof(T2), typeof(T3) }, a => { body((T1)a[0]!, (T2)a[1]!, (T3)a[2]!); return null; });
    protected void StaticReturning<TR>(string name, Func<TR> body) => Define(name, typeof(TR), Type.EmptyTypes, _ => body());
    protected void StaticReturning<T1, TR>(string name, Func<T1, TR> body) => Define(name, typeof(TR), new[] { typeof(T1) }, a => body((T1)a[0]!));
    protected void StaticField<T>(string name, Func<T> get) => _fields[name] = (typeof(T), () => get());

    /// <summary>The value of a static field; a missing field or one of another type throws <see cref="JavaException"/>.</summary>
    public object? GetField(string field, Type expected)
    {
        if (!_fields.TryGetValue(field, out var f))
            throw new JavaException($"java.lang.NoSuchFieldError: no static field {Name}.{field}");
        if (f.Type != expected)
            throw new JavaException($"java.lang.NoSuchFieldError: {Name}.{field} is {TypeName(f.Type)}, not {TypeName(expected)}");
        return f.Get();
    }

    /// <summary>Runs the static method that matches the arguments; a missing method or signature throws <see cref="JavaException"/>.</summary>
    public object? Invoke(string method, Type? expectedReturn, object?[] args)
    {
        if (!_methods.TryGetValue(method, out var overloads)) throw NoSuchMethod(method, args, expectedReturn);
        foreach (var m in overloads)
        {
            if (!m.Accepts(args)) continue;
            if (expectedReturn != null && m.ReturnType != expectedReturn)
                throw new JavaException($"java.lang.NoSuchMethodError: {Name}.{method} returns {TypeName(m.ReturnType)}, not {TypeName(expectedReturn)}");
            return m.Body(args);
        }
        throw NoSuchMethod(method, args, expectedReturn);
    }

    JavaException NoSuchMethod(string method, object?[] args, Type? expectedReturn) =>
        new($"java.lang.NoSuchMethodError: no static method {Name}.{method}{Signature(args, expectedReturn)}");

    static string Signature(object?[] args, Type? ret) =>
        "(" + string.Join(", ", args.Select(a => a == null ? "null" : TypeName(a.GetType()))) + ")" + TypeName(ret);

    static string TypeName(Type? t) => t == null ? "void" : t == typeof(string) ? "String" : t.Name;

    sealed record JavaMethod(string Name, Type? ReturnType, Type[] Parameters, Func<object?[], object?> Body)
    {
        public bool Accepts(object?[] args)
        {
            if (args.Length != Parameters.Length) return false;
            for (int i = 0; i < args.Length; i++)
            {
                var p = Parameters[i];
                if (args[i] == null) { if (p.IsValueType) return false; continue; }
                if (args[i]!.GetType() != p) return false;
            }
            return true;
        }
    }
}

/// <summary>A failure raised by the Java side (missing class, missing method, an exception inside it).</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>A handle of one Java class, made by name; making it fails when no class of that name exists.</summary>
public sealed class AndroidJavaClass
{
    readonly JavaClassDefinition _class;

    public AndroidJavaClass(string className)
    {
        _class = JavaBridge.FindClass(className)
            ?? throw new JavaException($"java.lang.ClassNotFoundException: {className}");
        ClassName = className;
        // Messages from the Java side need the pump in the world that talks to it.
#pragma warning disable RS0030 // a door of game code (a Java class opened by name): its messages go to the current world
        JavaBridge.Install(Scene.World.Current);
#pragma warning restore RS0030
    }

    public string ClassName { get; }

    public void CallStatic(string method, params object?[] args) => JavaCall.Run(_class, method, null, args);

    public T CallStatic<T>(string method, params object?[] args) => (T)JavaCall.Run(_class, method, typeof(T), args)!;

    public T GetStatic<T>(string field) => (T)_class.GetField(field, typeof(T))!;
}

/// <summary>A handle of one Java object: its methods are the table of its class definition.</summary>
public sealed class AndroidJavaObject
{
    readonly JavaClassDefinition _class;

    public AndroidJavaObject(JavaClassDefinition objectClass) => _class = objectClass;

    public string ClassName => _class.Name;

    public void Call(string method, params object?[] args) => JavaCall.Run(_class, method, null, args);

    public T Call<T>(string method, params object?[] args) => (T)JavaCall.Run(_class, method, typeof(T), args)!;
}

static class JavaCall
{
    public static object? Run(JavaClassDefinition cls, string method, Type? ret, object?[]? args)
    {
        args ??= new object?[] { null };
        JavaBridge.RaiseCalled(cls.Name, method, args);
        try
        {
            return cls.Invoke(method, ret, args);
        }
        catch (JavaException) { throw; }
        catch (Exception e)
        {
            // An exception inside the Java side comes back as a Java exception, as the bridge would raise it.
            throw new JavaException($"{e.GetType().Name} in {cls.Name}.{method}: {e.Message}", e);
        }
    }
}
