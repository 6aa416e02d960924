using System.Diagnostics;

namespace NeatNook.Platform;

/// <summary>
/// Which links the game may open: absolute http, https, mailto, market and fb addresses, nothing else. An address
/// that passes is handed on as the game wrote it, only with the characters an address may not hold (spaces,
/// letters beyond ASCII) percent-escaped: parsing would also normalise it ("market://details?id=" would gain a
/// slash). It starts with its scheme, so it can never read as an option.
/// </summary>
public static class LinkPolicy
{
    static readonly string[] AllowedSchemes = { "http", "https", "mailto", "market", "fb" };

    /// <summary>True when <paramref name="url"/> may be opened; <paramref name="address"/> is what to pass on, or why not.</summary>
    public static bool Check(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) { address = "an empty address"; return false; }
        foreach (var ch in url)
            if (char.IsControl(ch)) { address = "control characters in the address"; return false; }
        var trimmed = url.Trim();
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)) { address = "not an absolute address"; return false; }
        var scheme = uri.Scheme.ToLowerInvariant();
        if (Array.IndexOf(AllowedSchemes, scheme) < 0) { address = $"the scheme '{scheme}' is not allowed"; return false; }
        if ((scheme == "http" || scheme == "https") && string.IsNullOrEmpty(uri.Host)) { address = "a web address without a host"; return false; }
        if (scheme == "mailto" && AsksForAttachment(uri)) { address = "a mail link that attaches files"; return false; }
        address = EscapeOutsideUriCharacters(trimmed);
        return true;
    }

    const string UriCharacters = "-._~:/?#[]@!$&'()*+,;=%";

    static string EscapeOutsideUriCharacters(string url)
    {
        var sb = new System.Text.StringBuilder(url.Length);
        Span<byte> bytes = stackalloc byte[4];
        foreach (var rune in url.EnumerateRunes())
        {
            if (rune.IsAscii && (char.IsAsciiLetterOrDigit((char)rune.Value) || UriCharacters.Contains((char)rune.Value)))
            {
                sb.Append((char)rune.Value);
                continue;
            }
            int n = rune.EncodeToUtf8(bytes);
            for (int i = 0; i < n; i++) sb.Append('%').Append(bytes[i].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // Desktop mail clients honour "attach=" (and "attachment=") in mailto links: such a link would send the
    // player's own files away. Clients differ in what separates the fields ("&", ";", an HTML-escaped "&amp;") and
    // in how often they unescape, so the query is unescaped until it stops changing and every piece between any of
    // those separators counts as a field name.
    static bool AsksForAttachment(Uri uri)
    {
        var query = uri.Query;
        for (int i = 0; i < 4; i++)
        {
            var next = Uri.UnescapeDataString(query);
            if (next == query) break;
            query = next;
        }
        foreach (var part in query.Split('&', ';', '?'))
        {
            int eq = part.IndexOf('=');
            var key = (eq < 0 ? part : part[..eq]).Trim();
            if (key.StartsWith("attach", StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}

/// <summary>
/// Opens links through the desktop's own opener (xdg-open, open, explorer) with the address as one argument,
/// never through a shell. Refused addresses cost one log line.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    /// <summary>The program that opens links on this desktop.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(string url)
    {
        if (!LinkPolicy.Check(url, out var address))
        {
            Log.Warning($"Links: refused to open '{url}': {address}");
            return false;
        }
        var psi = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(address);
        try
        {
            using var p = Process.Start(psi);
            Log.Info($"Links: opened {address}");
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Links: could not open {address}: {e.Message}");
            return false;
        }
    }
}
