using System.Net.Http.Headers;
using Canopy.Engine.Core;

namespace Canopy.Game.Services.Local;

/// <summary>
/// Sends the analytics lines to a collector address in batches, on a worker thread: up to
/// <see cref="BatchSize"/> lines a POST (a JSON-lines body), every <see cref="FlushInterval"/> or as
/// soon as a batch is full. A failed POST is retried with a doubling wait up to <see cref="MaxBackoff"/>;
/// the queue holds at most <see cref="MaxQueued"/> lines and drops the oldest beyond that (counted in
/// <see cref="dropped"/>). Nothing is sent unless the settings name an address. On dispose it tries
/// once more to send what is queued, within <see cref="ShutdownWait"/>.
/// </summary>
public sealed class HttpAnalyticsCollector : IDisposable
{
    public const int BatchSize = 50;
    public const int MaxQueued = 5000;
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MaxBackoff = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(2);

    private readonly Uri _address;
    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly Queue<byte[]> _queue = new();
    private readonly object _lock = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly Task _worker;
    private long _dropped, _sent, _failures;

    public HttpAnalyticsCollector(Uri address)
    {
        _address = address;
        _worker = Task.Run(RunAsync);
    }

    public long dropped => Interlocked.Read(ref _dropped);
    public long sent => Interlocked.Read(ref _sent);
    public long failures => Interlocked.Read(ref _failures);

    public int queued
    {
        get { lock (_lock) return _queue.Count; }
    }

    /// <summary>A collector for an http/https address, or null with <paramref name="problem"/>.</summary>
    public static HttpAnalyticsCollector? For(string? address, out string problem)
    {
        problem = "";
        if (address is null) return null;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0) return new HttpAnalyticsCollector(uri);
        problem = $"analytics collector '{address}' is not an http/https address; events stay on this machine";
        return null;
    }

    public void Enqueue(byte[] line)
    {
        bool full;
        lock (_lock)
        {
            _queue.Enqueue(line);
            while (_queue.Count > MaxQueued)
            {
                _queue.Dequeue();
                _dropped++;
            }
            full = _queue.Count >= BatchSize;
        }
        if (full) _signal.Release();
    }

    private async Task RunAsync()
    {
        var backoff = TimeSpan.FromMilliseconds(500);
        while (!_stop.IsCancellationRequested)
        {
            try { await _signal.WaitAsync(FlushInterval, _stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { break; }
            while (!_stop.IsCancellationRequested && await SendBatchAsync(_stop.Token).ConfigureAwait(false) is { } ok)
            {
                if (ok) { backoff = TimeSpan.FromMilliseconds(500); continue; }
                try { await Task.Delay(backoff, _stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { break; }
                backoff = backoff * 2 > MaxBackoff ? MaxBackoff : backoff * 2;
            }
        }
    }

    /// <summary>Sends the oldest batch: true when sent, false when it failed (the lines stay queued),
    /// null when the queue was empty.</summary>
    private async Task<bool?> SendBatchAsync(CancellationToken cancel)
    {
        List<byte[]> batch;
        lock (_lock)
        {
            if (_queue.Count == 0) return null;
            batch = new List<byte[]>(Math.Min(BatchSize, _queue.Count));
            foreach (var line in _queue)
            {
                batch.Add(line);
                if (batch.Count == BatchSize) break;
            }
        }
        var body = new MemoryStream();
        foreach (var line in batch) body.Write(line);
        body.Position = 0;
        try
        {
            using var content = new StreamContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            using var response = await _client.PostAsync(_address, content, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the collector answered {(int)response.StatusCode}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !cancel.IsCancellationRequested)
        {
            if (Interlocked.Increment(ref _failures) == 1) Debug.LogWarning($"analytics collector '{_address}' cannot be reached ({e.Message}); retrying");
            return false;
        }
        lock (_lock)
        {
            // Lines dropped from the front while the batch was in flight were part of it; remove what is left of it.
            var inBatch = new HashSet<byte[]>(batch, ReferenceEqualityComparer.Instance);
            while (_queue.Count > 0 && inBatch.Contains(_queue.Peek())) _queue.Dequeue();
        }
        Interlocked.Add(ref _sent, batch.Count);
        return true;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _worker.Wait(ShutdownWait); } catch (AggregateException) { }
        using (var last = new CancellationTokenSource(ShutdownWait))
        {
            try { while (SendBatchAsync(last.Token).GetAwaiter().GetResult() == true) { } }
            catch (OperationCanceledException) { }
        }
        _client.Dispose();
        _stop.Dispose();
        _signal.Dispose();
    }
}
