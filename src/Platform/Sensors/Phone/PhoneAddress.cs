using System.Globalization;

namespace Platform.Sensors;

/// <summary>
/// Where a phone serves its sensors: plain http to a host and port on the local network, nothing more.
/// A path, a query, a user name or another scheme is refused, so the address can only name a phone.
/// </summary>
public sealed record PhoneAddress
{
    public const int DefaultPort = 8080;

    private PhoneAddress(string host, int port)
    {
        Host = host;
        Port = port;
    }

    public string Host { get; }

    public int Port { get; }

    /// <summary>The address with its path, e.g. <c>http://192.168.1.23:8080/config</c>.</summary>
    public Uri At(string pathAndQuery) => new($"http://{HostForUri}:{Port.ToString(CultureInfo.InvariantCulture)}{pathAndQuery}");

    private string HostForUri => Host.Contains(':') ? $"[{Host}]" : Host;

    /// <summary>Reads <c>http://host[:port]</c>; a trailing slash is allowed.</summary>
    /// <exception cref="FormatException">Anything else; the message says what is wrong.</exception>
    public static PhoneAddress Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string trimmed = text.Trim();
        if (!trimmed.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
            throw new FormatException($"\"{text}\" is not an address of the form http://host[:port]");
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttp)
            throw new FormatException($"\"{text}\" is not an address of the form http://host[:port]");
        if (uri.UserInfo.Length > 0)
            throw new FormatException($"\"{text}\": the address takes no user name");
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new FormatException($"\"{text}\": the address takes no path or query, only http://host[:port]");
        if (uri.Host.Length == 0)
            throw new FormatException($"\"{text}\": the address names no host");
        string host = uri.HostNameType == UriHostNameType.IPv6 ? uri.Host.Trim('[', ']') : uri.Host;
        return new PhoneAddress(host, uri.IsDefaultPort && !HasExplicitPort(trimmed) ? DefaultPort : uri.Port);
    }

    // "http://phone" means phyphox's own port, not http's 80; "http://phone:80" means 80.
    private static bool HasExplicitPort(string text)
    {
        string rest = text["http://".Length..].TrimEnd('/');
        int bracket = rest.LastIndexOf(']');
        return rest.IndexOf(':', bracket + 1) >= 0;
    }

    public override string ToString() => $"http://{HostForUri}:{Port.ToString(CultureInfo.InvariantCulture)}";
}
