using System.Reflection;
using System.Text.Json;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// Fills one spec record type from an element object of a level file: every public settable property is a field
/// named in lower camel case, read with the reader of its type; fields the file leaves out keep the record's
/// defaults. The properties are looked at once per type, when the first element set naming it is made.
/// </summary>
internal sealed class LevelSpecReader
{
    /// <summary>The element object's field that names its kind; no spec property may take it.</summary>
    public const string TypeField = "type";

    private static readonly Dictionary<Type, (LevelSpecReader? Reader, string? Problem)> Cache = new();

    private readonly Type specType;
    private readonly Dictionary<string, Field> fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> fieldNamesByProperty = new(StringComparer.Ordinal);

    private LevelSpecReader(Type specType) => this.specType = specType;

    /// <summary>The reader of <paramref name="specType"/>, or null with the reason a level file cannot fill that type.</summary>
    public static LevelSpecReader? For(Type specType, out string? problem)
    {
        if (!Cache.TryGetValue(specType, out var entry))
        {
            var reader = new LevelSpecReader(specType);
            entry = (reader, reader.Prepare());
            if (entry.Problem is not null)
                entry.Reader = null;
            Cache[specType] = entry;
        }
        problem = entry.Problem;
        return entry.Reader;
    }

    /// <summary>
    /// A spec filled from <paramref name="element"/> and accepted by its own Validate(); otherwise null, with
    /// <paramref name="error"/> as "field: reason" for the first thing wrong.
    /// </summary>
    public ILevelElementSpec? Read(JsonElement element, out string error)
    {
        var spec = (ILevelElementSpec)Activator.CreateInstance(specType)!;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                error = $"{property.Name}: is given twice";
                return null;
            }
            if (property.Name == TypeField)
                continue;
            if (!fields.TryGetValue(property.Name, out var field))
            {
                error = $"{property.Name}: is not a known field{Suggestion(property.Name)}";
                return null;
            }
            if (!field.Read(property.Value, out var value, out var valueError))
            {
                error = property.Name + valueError;
                return null;
            }
            field.Property.SetValue(spec, value);
        }
        foreach (var problem in spec.Validate())
        {
            error = InFileTerms(problem);
            return null;
        }
        error = string.Empty;
        return spec;
    }

    /// <summary>Collects the fields; returns why the type cannot be filled, or null.</summary>
    private string? Prepare()
    {
        if (!typeof(ILevelElementSpec).IsAssignableFrom(specType))
            return "it does not implement ILevelElementSpec";
        if (specType.IsAbstract || specType.GetConstructor(Type.EmptyTypes) is null)
            return "it has no public constructor without parameters";
        foreach (var property in specType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.GetSetMethod() is null || property.GetGetMethod() is null)
                continue;
            var reader = LevelValueReaders.For(property.PropertyType);
            if (reader is null)
                return $"property {property.Name} is of type {property.PropertyType.Name}, which a level file cannot give";
            var name = LevelValueReaders.FieldName(property.Name);
            if (name == TypeField)
                return $"property {property.Name} would take the element's \"{TypeField}\" field";
            if (!fields.TryAdd(name, new Field(property, reader)))
                return $"properties {fields[name].Property.Name} and {property.Name} share the field name {name}";
            fieldNamesByProperty[property.Name] = name;
        }
        return null;
    }

    /// <summary>A Validate() message with its property name as the file spells it ("MoveVector: ..." is "moveVector: ...").</summary>
    private string InFileTerms(string problem)
    {
        var colon = problem.IndexOf(':');
        if (colon <= 0)
            return problem;
        var name = problem[..colon];
        var end = name.IndexOfAny(['[', '.']);
        var property = end < 0 ? name : name[..end];
        return fieldNamesByProperty.TryGetValue(property, out var field)
            ? field + problem[property.Length..]
            : problem;
    }

    private string Suggestion(string unknown)
    {
        foreach (var name in fields.Keys)
        {
            if (string.Equals(name, unknown, StringComparison.OrdinalIgnoreCase))
                return $" (did you mean {name}?)";
        }
        return string.Empty;
    }

    private readonly record struct Field(PropertyInfo Property, LevelValueReader Read);
}
