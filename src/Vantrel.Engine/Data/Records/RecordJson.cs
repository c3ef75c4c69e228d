using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vantrel.Engine;

/// <summary>
/// The System.Text.Json settings of <see cref="RecordSerializer"/>: which members of a record are written and in
/// which order, the layout of the text, and the handling of nulls and numbers. Immutable once made, so it may be
/// shared between threads.
/// </summary>
internal static class RecordJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    // The record an overlay populates: the first object of its type the reader asks for is this one (the root comes
    // first in the text); every nested record is populated into the value its field already holds.
    [ThreadStatic] static object? pendingRoot;

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyFields = true,
            WriteIndented = true,
            IndentSize = 4,
            NewLine = "\n",
            Encoder = RecordTextEncoder.Instance,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ShapeRecord } },
            Converters = { new RecordTextConverter(), new WholeNumberConverter<int>(), new WholeNumberConverter<long>(),
                new RealNumberConverter<float>(), new RealNumberConverter<double>() },
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>The type of a record handed to the serialiser; a class, which need not carry [Serializable].</summary>
    public static Type RootType(object record)
    {
        var type = record.GetType();
        if (type.IsValueType || !IsRecordType(type, root: true))
            throw new ArgumentException($"{type.Name} is not a record type; the serialiser writes the public fields of classes.");
        return type;
    }

    /// <summary>Reads the text into <paramref name="record"/> itself; returns null when the text is the JSON null.</summary>
    public static object? PopulateRoot(string json, object record)
    {
        pendingRoot = record;
        try
        {
            return JsonSerializer.Deserialize(json, record.GetType(), Options);
        }
        finally
        {
            pendingRoot = null;
        }
    }

    /// <summary>Sets every serialised field of <paramref name="to"/> to the value it has in <paramref name="from"/>.</summary>
    public static void CopyFields(object from, object to)
    {
        foreach (var field in FieldsOf(from.GetType())) field.SetValue(to, field.GetValue(from));
    }

    static void ShapeRecord(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !IsRecordType(info.Type, root: true)) return;
        var type = info.Type;
        if (!type.IsValueType) info.CreateObject = () => TakePendingRoot(type) ?? NewRecord(type);

        var fields = FieldsOf(type);
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is not FieldInfo f || Array.IndexOf(fields, f) < 0)
                info.Properties.RemoveAt(i);
        foreach (var property in info.Properties)
        {
            var field = (FieldInfo)property.AttributeProvider!;
            property.Order = Array.IndexOf(fields, field);
            var fieldType = field.FieldType;
            if (IsRecordType(fieldType, root: false))
            {
                property.ObjectCreationHandling = JsonObjectCreationHandling.Populate;
                if (!fieldType.IsValueType && property.Set is { } set) property.Set = (o, v) => set(o, v ?? NewRecord(fieldType));
            }
            else if (IsList(fieldType) && property.Get is { } get && property.Set is { } set)
            {
                // null is written as [] and reads as [], so no array the game indexes is ever null
                property.Get = o => get(o) ?? EmptyList(fieldType);
                property.Set = (o, v) => set(o, v ?? EmptyList(fieldType));
            }
        }
    }

    static object? TakePendingRoot(Type type)
    {
        var root = pendingRoot;
        if (root is null || root.GetType() != type) return null;
        pendingRoot = null;
        return root;
    }

    /// <summary>The serialised fields of a record, base class first, each class in declaration order.</summary>
    static FieldInfo[] FieldsOf(Type type) => fieldsByType.GetOrAdd(type, static type =>
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) || !IsSupported(f.FieldType)) continue;
                // A field that hides one of a base class keeps the first key; the file would be ambiguous otherwise.
                if (names.Add(f.Name)) fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    static bool IsSupported(Type type)
    {
        if (IsScalar(type)) return true;
        if (IsList(type))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            return IsScalar(element) || IsRecordType(element, root: false);
        }
        return IsRecordType(type, root: false);
    }

    static bool IsScalar(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double)
        || type == typeof(bool) || type == typeof(string)
        || (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int));

    static bool IsList(Type type) =>
        (type.IsArray && type.GetArrayRank() == 1)
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    static bool IsRecordType(Type type, bool root) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface && !type.IsPointer
        && !type.IsGenericTypeDefinition && !typeof(Delegate).IsAssignableFrom(type)
        && (root || type.IsDefined(typeof(SerializableAttribute), inherit: false))
        && !typeof(IEnumerable).IsAssignableFrom(type);

    static object EmptyList(Type type) =>
        type.IsArray ? Array.CreateInstance(type.GetElementType()!, 0) : Activator.CreateInstance(type)!;

    /// <summary>A fresh value of a record type: its parameterless constructor when it has one, else all fields zero.</summary>
    static object NewRecord(Type type)
    {
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }
}
