using System.Net;
using System.Text;

namespace Aerialist.Platform.Services;

/// <summary>
/// Fetches a small text document from an http, https or file address, refusing bodies above
/// <see cref="MaximumBytes"/> and giving up after <see cref="Timeout"/>. Every failure (no server, an error status,
/// a reset, a silent or dripping server, a body too large or not UTF-8) is a <see cref="FetchResult"/> with a
/// reason, never an exception.
/// </summary>
public sealed class DocumentFetcher
{
    /// <summary>Largest body accepted, in bytes (after decompression): 256 KiB.</summary>
    public const int DefaultMaximumBytes = 256 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);

    /// <summary>Largest body accepted, in bytes.</summary>
    public int MaximumBytes { get; init; } = DefaultMaximumBytes;

    /// <summary>Longest a whole request may take, from connecting to the last byte of the body. Default 30 s.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Reads a file address on the calling thread (a local file of bounded size).</summary>
    public FetchResult ReadFile(Uri address)
    {
        var path = address.LocalPath;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaximumBytes)
                return TooLarge(stream.Length);
            var buffer = new byte[MaximumBytes + 1];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
                total += read;
            return total > MaximumBytes ? TooLarge(total) : Decode(buffer.AsSpan(0, total));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException
            or ArgumentException)
        {
            return FetchResult.Failure($"cannot read {path} ({exception.Message})");
        }
    }

    /// <summary>Fetches an http or https address with a GET, off the calling thread.</summary>
    public Task<FetchResult> FetchHttpAsync(Uri address) => Task.Run(() => FetchHttp(address));

    private async Task<FetchResult> FetchHttp(Uri address)
    {
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await SharedClient.Value
                .GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return FetchResult.Failure($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is { } length && length > MaximumBytes)
                return TooLarge(length);
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new byte[MaximumBytes + 1];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(total), cancel.Token).ConfigureAwait(false)) > 0)
                total += read;
            return total > MaximumBytes ? TooLarge(total) : Decode(buffer.AsSpan(0, total));
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failure($"no complete answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception exception)
        {
            // Whatever the network does (refused, reset, TLS failure, a broken stream), the caller gets a reason.
            var inner = exception.InnerException?.Message;
            return FetchResult.Failure(inner is null || exception.Message.Contains(inner, StringComparison.Ordinal)
                ? exception.Message
                : $"{exception.Message} ({inner})");
        }
    }

    private FetchResult TooLarge(long length) =>
        FetchResult.Failure($"the document is larger than {MaximumBytes} bytes ({length} bytes or more)");

    private static FetchResult Decode(ReadOnlySpan<byte> body)
    {
        if (body.StartsWith("\uFEFF"u8))
            body = body[3..];
        try
        {
            return FetchResult.Success(StrictUtf8.GetString(body));
        }
        catch (DecoderFallbackException)
        {
            return FetchResult.Failure("the document is not UTF-8 text");
        }
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Aerialist/1.0");
        return client;
    }
}
