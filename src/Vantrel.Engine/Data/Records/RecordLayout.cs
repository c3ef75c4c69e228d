using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantrel.Engine;

/// <summary>What a serialised field holds, as the record serialiser sees it.</summary>
internal enum ValueKind { Int, Long, Float, Double, Bool, String, Enum, Record, Array, List }

/// <summary>
/// The shape of one serialisable type: how its value is written and read, and, for a record, its fields.
/// Built once per type and cached; immutable afterwards, so it may be shared between threads.
/// </summary>
internal sealed class ValueShape
{
    ValueShape(Type type, ValueKind kind, ValueShape? element)
    {
        Type = type;
        Kind = kind;
        Element = element;
    }

    public Type Type { get; }
    public ValueKind Kind { get; }
    /// <summary>The element shape of an array or list.</summary>
    public ValueShape? Element { get; }
    /// <summary>The serialised fields of a record, base class first, each class in declaration order.</summary>
    public IReadOnlyList<RecordField> Fields { get; private set; } = [];

    // Finished shapes, readable from any thread. Shapes are built under the gate; a record is visible in
    // `building` before its fields are walked (so a record that refers to its own type terminates) and is
    // published to `cache` only once the whole build is done.
    static readonly ConcurrentDictionary<Type, ValueShape?> cache = new();
    static readonly Dictionary<Type, ValueShape?> building = new();
    static readonly ConcurrentDictionary<Type, ValueShape> roots = new();
    static readonly object gate = new();

    /// <summary>The shape of a type, or null when the serialiser does not handle it (the field is skipped).</summary>
    public static ValueShape? Of(Type type)
    {
        if (cache.TryGetValue(type, out var shape)) return shape;
        lock (gate) return Build(type, root: false);
    }

    /// <summary>The shape of the object handed to the serialiser itself; it need not carry [Serializable].</summary>
    public static ValueShape RootOf(Type type)
    {
        var shape = Of(type);
        if (shape is { Kind: ValueKind.Record }) return shape;
        if (roots.TryGetValue(type, out var known)) return known;
        if (!IsRecordType(type, root: true))
            throw new ArgumentException($"{type.Name} is not a record type; the serialiser writes the public fields of classes and structs.");
        lock (gate) return roots.GetOrAdd(type, Build(type, root: true)!);
    }

    static ValueShape? Build(Type type, bool root)
    {
        if (!root)
        {
            if (cache.TryGetValue(type, out var done)) return done;
            if (building.TryGetValue(type, out var started)) return started;
        }
        bool outermost = building.Count == 0;
        try
        {
            var shape = Make(type, root);
            if (!root) building[type] = shape;
            return shape;
        }
        finally
        {
            if (outermost)
            {
                foreach (var (t, s) in building) cache.TryAdd(t, s);
                building.Clear();
            }
        }
    }

    static ValueShape? Make(Type type, bool root)
    {
        var scalar = Scalar(type);
        if (scalar is not null) return scalar;
        if (type.IsArray)
        {
            var element = type.GetArrayRank() == 1 ? ElementShape(type.GetElementType()!) : null;
            return element is null ? null : new ValueShape(type, ValueKind.Array, element);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = ElementShape(type.GetGenericArguments()[0]);
            return element is null ? null : new ValueShape(type, ValueKind.List, element);
        }
        if (!IsRecordType(type, root)) return null;
        var record = new ValueShape(type, ValueKind.Record, null);
        if (!root) building[type] = record;
        record.Fields = WalkFields(type);
        return record;
    }

    static ValueShape? ElementShape(Type type)
    {
        var shape = Build(type, root: false);
        // Arrays and lists hold scalars or records; collections of collections are not serialised.
        return shape is { Kind: ValueKind.Array or ValueKind.List } ? null : shape;
    }

    static ValueShape? Scalar(Type type)
    {
        if (type == typeof(int)) return new ValueShape(type, ValueKind.Int, null);
        if (type == typeof(long)) return new ValueShape(type, ValueKind.Long, null);
        if (type == typeof(float)) return new ValueShape(type, ValueKind.Float, null);
        if (type == typeof(double)) return new ValueShape(type, ValueKind.Double, null);
        if (type == typeof(bool)) return new ValueShape(type, ValueKind.Bool, null);
        if (type == typeof(string)) return new ValueShape(type, ValueKind.String, null);
        if (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int)) return new ValueShape(type, ValueKind.Enum, null);
        return null;
    }

    static bool IsRecordType(Type type, bool root) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface && !type.IsPointer
        && !type.IsGenericTypeDefinition && !typeof(Delegate).IsAssignableFrom(type)
        && (root || type.IsDefined(typeof(SerializableAttribute), inherit: false))
        && !typeof(IEnumerable).IsAssignableFrom(type);

    static RecordField[] WalkFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<RecordField>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                if (f.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                var shape = Build(f.FieldType, root: false);
                // A field that hides one of a base class keeps the first key; the file would be ambiguous otherwise.
                if (shape is null || !names.Add(f.Name)) continue;
                fields.Add(new RecordField(f, shape));
            }
        }
        return fields.ToArray();
    }

    /// <summary>A fresh value of a record type: its parameterless constructor when it has one, else all fields zero.</summary>
    public object NewRecord()
    {
        if (Type.IsValueType) return Activator.CreateInstance(Type)!;
        var ctor = Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(Type);
    }
}

/// <summary>One serialised field of a record.</summary>
internal sealed record RecordField(FieldInfo Info, ValueShape Shape)
{
    public string Name => Info.Name;
}
