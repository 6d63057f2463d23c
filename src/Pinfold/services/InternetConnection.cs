using System.Collections;
using System.Net;
using Pinfold.Engine;

/// <summary>
/// Answers whether the internet can be reached: an HTTP HEAD request to the build setting
/// "build.connectivityUrl" that must answer 200 within <see cref="timeout"/>. The request runs off the main
/// thread; the answer is delivered on the main thread in a later frame. Redirects are not followed (a 301 is
/// no internet: captive portals redirect). Only http and https addresses are used; anything else is false.
/// </summary>
public class InternetConnection : SingletonDontDestroy<InternetConnection>
{
    public const string urlSetting = "build.connectivityUrl";
    public static readonly TimeSpan defaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>How long the probe waits for an answer (tests shorten it).</summary>
    public TimeSpan timeout = defaultTimeout;

    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        // Connections are reused between probes but not kept forever, so a changed network is seen.
        PooledConnectionLifetime = TimeSpan.FromMinutes(1),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Probes the configured address and calls <paramref name="syncResult"/> with the answer on the main thread.</summary>
    public void CheckInternetConnection(Action<bool> syncResult)
    {
        var probe = Probe(Settings.GetString(urlSetting), timeout);
        StartCoroutine(Deliver(probe, syncResult));
    }

    static IEnumerator Deliver(Task<bool> probe, Action<bool> syncResult)
    {
        while (!probe.IsCompleted) yield return null;
        bool answer = probe.IsCompletedSuccessfully && probe.Result;
        syncResult?.Invoke(answer);
    }

    /// <summary>True only for a 200 answer to a HEAD request within the timeout; false for anything else, never an exception.</summary>
    public static Task<bool> Probe(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"The connectivity address \"{url}\" is not an http or https address; reporting no internet.");
            return Task.FromResult(false);
        }
        return Task.Run(() => Send(uri, timeout));
    }

    static async Task<bool> Send(Uri uri, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            return response.StatusCode == HttpStatusCode.OK;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return false;
        }
    }
}
