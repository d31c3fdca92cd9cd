using Ovra.Engine;

namespace Ovra.Desktop.Services;

/// <summary>
/// The connectivity test as a real HTTP GET of a configured address with a timeout. Any answer from the
/// server counts as online; no network, a refused connection or the timeout count as an error. The
/// result reaches the game on the main thread.
/// </summary>
public sealed class HttpConnectivity : IConnectivity, IDisposable
{
    public const string DefaultAddress = "https://www.example.com/";

    readonly GameRuntime rt;
    readonly HttpClient client;
    readonly Uri address;

    public HttpConnectivity(GameRuntime rt, string address, TimeSpan timeout)
    {
        this.rt = rt;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            rt.Log.Warning($"Connectivity: \"{address}\" is not an http or https address; using {DefaultAddress}.");
            uri = new Uri(DefaultAddress);
        }
        this.address = uri;
        client = new HttpClient(new SocketsHttpHandler { ConnectTimeout = timeout }) { Timeout = timeout };
    }

    public Uri Address => address;

    public WebCheck Begin()
    {
        var check = new WebCheck();
        _ = Run(check);
        return check;
    }

    async Task Run(WebCheck check)
    {
        bool error;
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            error = false;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            error = true;
        }
        rt.Post(() => check.Complete(error));
    }

    public void Dispose() => client.Dispose();
}
