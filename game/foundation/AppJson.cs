using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Wisp.Game.Foundation;

/// <summary>
/// The JSON rules of every table and save file, on System.Text.Json: an object's keys are its public fields and
/// its non-public fields marked <see cref="SerializeFieldAttribute"/>, in declaration order (base class first);
/// properties, static, const, readonly and <see cref="NonSerializedAttribute"/> fields are not written, nor fields
/// of types the rules cannot hold (dictionaries, type handles, delegates, interfaces, generic classes other than
/// lists, engine objects). Enumerations are integers, output is compact, unknown keys are ignored and a missing key
/// leaves the constructor's value. <see cref="ISerializationCallbackReceiver"/> hooks run around writing and reading.
/// </summary>
public static class AppJson
{
    [ThreadStatic] private static object? t_overwriteTarget;

    public static readonly JsonSerializerOptions Options = CreateOptions();

    public static readonly JsonSerializerOptions IndentedOptions = new(Options) { WriteIndented = true };

    public static string ToJson(object? obj) => ToJson(obj, prettyPrint: false);

    /// <summary>Compact text, or indented for people to read.</summary>
    public static string ToJson(object? obj, bool prettyPrint)
    {
        if (obj == null)
        {
            return "";
        }
        var options = prettyPrint ? IndentedOptions : Options;
        return JsonSerializer.Serialize(obj, options.GetTypeInfo(obj.GetType()));
    }

    public static T? FromJson<T>(string json) => (T?)FromJson(json, typeof(T));

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, Options.GetTypeInfo(type));

    public static T? FromJson<T>(ReadOnlySpan<byte> utf8) => (T?)FromJson(utf8, typeof(T));

    public static object? FromJson(ReadOnlySpan<byte> utf8, Type type)
    {
        // A byte-order mark is not part of the rules' text, but an editor may leave one.
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF)
        {
            utf8 = utf8[3..];
        }
        return JsonSerializer.Deserialize(utf8, Options.GetTypeInfo(type));
    }

    /// <summary>Reads the text into an existing object: fields with a key are replaced, the others stay.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        if (type.IsValueType)
        {
            throw new ArgumentException("[appException]AppJson::FromJsonOverwrite(): the target must be a class", nameof(target));
        }
        var typeInfo = Options.GetTypeInfo(type);
        t_overwriteTarget = target;
        try
        {
            var result = JsonSerializer.Deserialize(json, typeInfo);
            if (result != null && !ReferenceEquals(result, target))
            {
                throw new InvalidOperationException("[appException]AppJson::FromJsonOverwrite(): the text does not hold an object");
            }
        }
        finally
        {
            t_overwriteTarget = null;
        }
    }

    /// <summary>Whether the rules write a field of this declared type.</summary>
    public static bool IsHoldable(Type type)
    {
        if (type.IsPointer || type.IsByRef || type == typeof(object) || typeof(Type).IsAssignableFrom(type)
            || typeof(Delegate).IsAssignableFrom(type) || typeof(IDictionary).IsAssignableFrom(type))
        {
            return false;
        }
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 && IsHoldable(type.GetElementType()!);
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            return def == typeof(List<>) && IsHoldable(type.GetGenericArguments()[0]);
        }
        if (type.IsInterface || (type.IsClass && type.IsAbstract))
        {
            return false;
        }
        // Engine objects (game objects, components, assets) live in the scene, not in the text.
        if (type.IsClass && type.Assembly == typeof(Wisp.Engine.World).Assembly)
        {
            return false;
        }
        return true;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new RulesResolver();
        resolver.Modifiers.Add(ApplyRules);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            IncludeFields = true,
            WriteIndented = false,
            // Japanese text stays readable in files; nothing here is embedded in HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            PropertyNameCaseInsensitive = false,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void ApplyRules(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        var type = typeInfo.Type;
        var defaults = new Dictionary<FieldInfo, JsonPropertyInfo>();
        foreach (var p in typeInfo.Properties)
        {
            if (p.AttributeProvider is FieldInfo f)
            {
                defaults[f] = p;
            }
        }
        typeInfo.Properties.Clear();
        foreach (var field in WrittenFields(type))
        {
            if (!defaults.TryGetValue(field, out var property))
            {
                property = CreateFieldProperty(typeInfo, field);
            }
            property.Order = 0;
            WriteNullsAsEmpty(property, field.FieldType);
            typeInfo.Properties.Add(property);
        }

        if (typeof(ISerializationCallbackReceiver).IsAssignableFrom(type))
        {
            typeInfo.OnSerializing = static o => ((ISerializationCallbackReceiver)o).OnBeforeSerialize();
            typeInfo.OnDeserialized = static o => ((ISerializationCallbackReceiver)o).OnAfterDeserialize();
        }

        if (!type.IsValueType)
        {
            var create = typeInfo.CreateObject;
            if (create == null && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null) != null)
            {
                create = () => Activator.CreateInstance(type, nonPublic: true)!;
            }
            if (create != null)
            {
                typeInfo.CreateObject = () =>
                {
                    var target = t_overwriteTarget;
                    if (target != null && target.GetType() == type)
                    {
                        // Only the root object of an overwrite read is reused.
                        t_overwriteTarget = null;
                        return target;
                    }
                    return create();
                };
            }
        }
    }

    /// <summary>
    /// The game's own classes are objects of their fields even when they can be walked as collections
    /// (a dictionary wrapper, a serialisable set); only the runtime's lists and arrays are JSON arrays.
    /// </summary>
    private sealed class RulesResolver : DefaultJsonTypeInfoResolver
    {
        private static readonly MethodInfo s_emptyObjectInfo =
            typeof(RulesResolver).GetMethod(nameof(EmptyObjectInfo), BindingFlags.NonPublic | BindingFlags.Static)!;

        public override JsonTypeInfo GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            if (IsOwnCollectionClass(type))
            {
                var info = (JsonTypeInfo)s_emptyObjectInfo.MakeGenericMethod(type).Invoke(null, [options])!;
                ApplyRules(info);
                return info;
            }
            return base.GetTypeInfo(type, options);
        }

        private static bool IsOwnCollectionClass(Type type) =>
            !type.IsArray && type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type)
            && !(type.Assembly.GetName().Name ?? "").StartsWith("System", StringComparison.Ordinal)
            && type.Assembly != typeof(object).Assembly;

        private static JsonTypeInfo EmptyObjectInfo<T>(JsonSerializerOptions options) where T : notnull =>
            JsonMetadataServices.CreateObjectInfo(options, new JsonObjectInfoValues<T>
            {
                PropertyMetadataInitializer = _ => [],
            });
    }

    private static IEnumerable<FieldInfo> WrittenFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Reflection gives declaration order in practice; sort by metadata token to rely on it.
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)
                    || f.IsDefined(typeof(CompilerGeneratedAttribute), false))
                {
                    continue;
                }
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute), true))
                {
                    continue;
                }
                if (!IsHoldable(f.FieldType) || !seen.Add(f.Name))
                {
                    continue;
                }
                yield return f;
            }
        }
    }

    /// <summary>A null text is written as "" and a null list or array as [], as save files expect.</summary>
    private static void WriteNullsAsEmpty(JsonPropertyInfo property, Type type)
    {
        var get = property.Get;
        if (get == null)
        {
            return;
        }
        if (type == typeof(string))
        {
            property.Get = o => get(o) ?? "";
        }
        else if (type.IsArray)
        {
            var empty = Array.CreateInstance(type.GetElementType()!, 0);
            property.Get = o => get(o) ?? empty;
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            property.Get = o => get(o) ?? Activator.CreateInstance(type);
        }
    }

    private static JsonPropertyInfo CreateFieldProperty(JsonTypeInfo typeInfo, FieldInfo field)
    {
        var property = typeInfo.CreateJsonPropertyInfo(field.FieldType, field.Name);
        property.AttributeProvider = field;
        property.Get = CompileGetter(field);
        property.Set = CompileSetter(field);
        return property;
    }

    private static Func<object, object?> CompileGetter(FieldInfo field)
    {
        var obj = Expression.Parameter(typeof(object), "obj");
        var body = Expression.Convert(Expression.Field(Expression.Convert(obj, field.DeclaringType!), field), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, obj).Compile();
    }

    private static Action<object, object?> CompileSetter(FieldInfo field)
    {
        if (field.DeclaringType!.IsValueType)
        {
            return field.SetValue;
        }
        var obj = Expression.Parameter(typeof(object), "obj");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(Expression.Field(Expression.Convert(obj, field.DeclaringType), field),
            Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, obj, value).Compile();
    }
}
