using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game;

/// <summary>
/// The time host that stands in where no public one is set: a loopback HTTP listener whose every answer carries a
/// "Date" header from the system clock plus <see cref="OnlineSettings.TimeSkew"/>. It starts on first use and lives
/// for the process.
/// </summary>
public static class LocalTimeHost
{
    private static readonly object Gate = new();
    private static TcpListener? _listener;
    private static string? _address;

    /// <summary>The listener's address, "http://127.0.0.1:port/"; the listener starts on the first ask.</summary>
    public static string Address
    {
        get
        {
            lock (Gate)
            {
                if (_address == null)
                {
                    var listener = new TcpListener(IPAddress.Loopback, 0);
                    listener.Start();
                    _listener = listener;
                    _address = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + "/";
                    _ = Task.Run(() => AcceptLoop(listener));
                }

                return _address;
            }
        }
    }

    /// <summary>The header value the host answers with now.</summary>
    public static string DateHeader() =>
        (DateTime.UtcNow + OnlineSettings.TimeSkew).ToString("R", CultureInfo.InvariantCulture);

    private static async Task AcceptLoop(TcpListener listener)
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Answer(client));
        }
    }

    private static async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                stream.ReadTimeout = 5000;
                var buffer = new byte[4096];
                var seen = new StringBuilder();

                // The request's headers end with an empty line; its body, if any, is not read.
                while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && seen.Length < 16384)
                {
                    int n = await stream.ReadAsync(buffer).ConfigureAwait(false);
                    if (n == 0)
                    {
                        return;
                    }

                    seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }

                var reply = "HTTP/1.1 200 OK\r\nDate: " + DateHeader() + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply)).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
                // The caller gave up; it counts that as a failed read.
            }
        }
    }
}
