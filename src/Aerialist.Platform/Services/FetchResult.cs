namespace Aerialist.Platform.Services;

/// <summary>The outcome of fetching a document: its text, or why there is none.</summary>
public readonly record struct FetchResult(bool Succeeded, string Text, string Error)
{
    public static FetchResult Success(string text) => new(true, text, string.Empty);

    public static FetchResult Failure(string error) => new(false, string.Empty, error);
}
