using Engine.Services.Screen;
using Tmds.DBus.Protocol;

namespace Platform.Screen;

/// <summary>
/// Holds the desktop's screen saver off through the session bus (org.freedesktop.ScreenSaver
/// Inhibit / UnInhibit). The desktop drops the hold by itself when our connection closes, so a crash
/// never leaves the screen held. Calls wait at most <see cref="CallTimeout"/>: they run once, when
/// the app asks for a screen that never sleeps, not per frame.
/// </summary>
public sealed class DbusScreenSaverInhibitor : IScreenSaverInhibitor, IDisposable
{
    public const string AddressVariable = "DBUS_SESSION_BUS_ADDRESS";
    private const string Service = "org.freedesktop.ScreenSaver";
    private const string ObjectPath = "/org/freedesktop/ScreenSaver";
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(2);

    private readonly string? address;
    private DBusConnection? connection;
    private uint cookie;

    /// <param name="sessionBusAddress">The session bus address (normally the value of DBUS_SESSION_BUS_ADDRESS); null or empty when there is none.</param>
    public DbusScreenSaverInhibitor(string? sessionBusAddress) => address = sessionBusAddress;

    public bool IsInhibited { get; private set; }

    public bool TryInhibit(string applicationName, string reason, out string failure)
    {
        failure = "";
        if (IsInhibited) return true;
        if (string.IsNullOrWhiteSpace(address))
        {
            failure = $"no session bus ({AddressVariable} is not set)";
            return false;
        }
        try
        {
            connection ??= new DBusConnection(address);
            Wait(connection.ConnectAsync().AsTask());
            cookie = Wait(connection.CallMethodAsync(InhibitCall(connection, applicationName, reason),
                static (Message message, object? _) => message.GetBodyReader().ReadUInt32(), null));
            IsInhibited = true;
            return true;
        }
        catch (Exception e) when (IsBusFailure(e) || e is ArgumentException or NotSupportedException)
        {
            failure = e.Message;
            CloseConnection();
            return false;
        }
    }

    public void UnInhibit()
    {
        if (!IsInhibited || connection is null) return;
        IsInhibited = false;
        try
        {
            Wait(connection.CallMethodAsync(UnInhibitCall(connection, cookie)));
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            // The hold ends with the connection anyway, which closing does next.
        }
        CloseConnection();
    }

    public void Dispose() => UnInhibit();

    private static MessageBuffer InhibitCall(DBusConnection bus, string applicationName, string reason)
    {
        using MessageWriter writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Inhibit", "ss");
        writer.WriteString(applicationName);
        writer.WriteString(reason);
        return writer.CreateMessage();
    }

    private static MessageBuffer UnInhibitCall(DBusConnection bus, uint cookie)
    {
        using MessageWriter writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "UnInhibit", "u");
        writer.WriteUInt32(cookie);
        return writer.CreateMessage();
    }

    // WaitAsync rethrows the call's own exception (not an AggregateException) and a TimeoutException.
    private static void Wait(Task call) => call.WaitAsync(CallTimeout).GetAwaiter().GetResult();

    private static T Wait<T>(Task<T> call) => call.WaitAsync(CallTimeout).GetAwaiter().GetResult();

    private static bool IsBusFailure(Exception e) =>
        e is DBusConnectionException or DBusErrorReplyException or DBusMessageException or DBusReadException
            or DBusUnexpectedValueException or IOException or TimeoutException or System.Net.Sockets.SocketException;

    private void CloseConnection()
    {
        connection?.Dispose();
        connection = null;
    }
}
