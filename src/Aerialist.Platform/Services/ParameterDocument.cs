using System.Text.Json;

namespace Aerialist.Platform.Services;

/// <summary>
/// The document a remote-configuration server serves: one JSON object whose members are the parameters. A string
/// member is the parameter's value as it stands; any other member (an object, say) is taken as its JSON text, so a
/// designer can write a JSON-valued parameter without escaping it.
/// </summary>
public static class ParameterDocument
{
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false };

    /// <summary>Reads the parameters of <paramref name="text"/>; null with <paramref name="error"/> when it is not such a document.</summary>
    public static Dictionary<string, string>? Parse(string text, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the document is not a JSON object of parameters";
                return null;
            }
            var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                parameters[member.Name] = member.Value.ValueKind == JsonValueKind.String
                    ? member.Value.GetString()!
                    : member.Value.GetRawText();
            }
            return parameters;
        }
        catch (JsonException exception)
        {
            error = $"the document is not valid JSON ({exception.Message})";
            return null;
        }
    }
}
