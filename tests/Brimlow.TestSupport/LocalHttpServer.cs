/*
 * Serves scripted replies over raw sockets, so tests can produce responses that a regular server
 * would not send. The constructor binds the port and starts AcceptLoop in the background, which
 * hands each accepted connection to its own Serve task. Serve reads one request head, asks the
 * replies function for an answer, writes it and closes the connection. The stop token ties these
 * tasks to Dispose, which also closes the clients collected so far.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brimlow.Tests.TestSupport;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port: answers request n with reply(n) and closes the
/// connection. A reply can leave out its length, or hang without answering, to provoke the client's limits.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Reply(int status, byte[] body, bool sendLength = true, bool hangs = false, string? location = null)
    {
        public static Reply Json(string json, int status = 200) => new(status, Encoding.UTF8.GetBytes(json));

        public static Reply Redirect(string location, int status = 302) => new(status, [], location: location);

        public static readonly Reply Hang = new(200, [], hangs: true);
    }

    private readonly TcpListener listener;
    private readonly Func<int, Reply> replies;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Guarded by its own lock, because AcceptLoop adds to it while Dispose may be walking it.
    /// Clients stay listed after Serve has closed them, and disposing them again does no harm.
    /// </summary>
    private readonly List<TcpClient> clients = new();
    private int requests;

    public LocalHttpServer(Func<int, Reply> replies)
    {
        this.replies = replies;
        listener = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system choose, so the port can be read from LocalEndpoint only after
        // Start.
        listener.Start();
        url = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/remote-config.json");
        _ = Task.Run(AcceptLoop);
    }

    public LocalHttpServer(Reply always) : this(_ => always)
    {
    }

    public Uri url { get; }

    public int requestCount => Volatile.Read(ref requests);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token or stopping the listener ends the pending accept with one
                // of these exceptions, which is the normal way out of the loop.
                return;
            }
            lock (clients)
            {
                clients.Add(client);
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new byte[8192];
            int read = 0;
            // The head may arrive in several pieces, so the whole text read so far is searched for
            // the blank line that ends it. A head that fills all 8192 bytes is answered as it
            // stands, and a request body is not waited for.
            while (read < head.Length)
            {
                int n = await stream.ReadAsync(head.AsMemory(read), stop.Token);
                // The client closed before its head was complete: no reply is made and the request
                // is not counted.
                if (n == 0)
                {
                    return;
                }
                read += n;
                if (Encoding.ASCII.GetString(head, 0, read).Contains("\r\n\r\n"))
                {
                    break;
                }
            }
            // Increment returns the new count, so subtracting one makes the first request number
            // 0. Connections are served in parallel, so the replies function may be called from
            // several threads at once.
            var reply = replies(Interlocked.Increment(ref requests) - 1);
            if (reply.hangs)
            {
                // Holds the connection open until Dispose cancels the token. The cancellation then
                // surfaces as an exception caught below.
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }
            var header = new StringBuilder()
                .Append($"HTTP/1.1 {reply.status} {(reply.status == 200 ? "OK" : "Error")}\r\n")
                .Append("Content-Type: application/json\r\n");
            if (reply.location != null)
            {
                header.Append($"Location: {reply.location}\r\n");
            }
            // Without a length the client can tell the end of the body only by the connection
            // closing, which the finally block sees to.
            if (reply.sendLength)
            {
                header.Append($"Content-Length: {reply.body.Length}\r\n");
            }
            header.Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header.ToString()), stop.Token);
            await stream.WriteAsync(reply.body, stop.Token);
            await stream.FlushAsync(stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The client gave up first (its timeout or body limit): nothing to answer.
        }
        finally
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        // Cancelling first releases the accept loop and hanging replies before their sockets are
        // closed under them.
        stop.Cancel();
        listener.Stop();
        lock (clients)
        {
            foreach (var c in clients)
            {
                c.Dispose();
            }
        }
    }
}
