using System.Diagnostics;

namespace KitBench.Engine;

/// <summary>
/// Opens web addresses in the system's handler. Only absolute http and https addresses pass; the
/// address goes to the handler as one argument, never through a shell. Headless nothing launches:
/// <see cref="Launcher"/> is null and the address is only recorded.
/// </summary>
public sealed class WebLinks
{
    /// <summary>Starts the handler with a checked address; the window sets it to <see cref="OpenWithXdgOpen"/>.</summary>
    public Action<Uri>? Launcher { get; set; }

    /// <summary>The last address that passed the check.</summary>
    public Uri? LastOpened { get; private set; }

    public int OpenedCount { get; private set; }

    /// <summary>True when the address was valid and handed on.</summary>
    public bool Open(string? address)
    {
        if (!IsSafe(address, out var uri))
        {
            Log.Warning($"not opening '{address}': only http and https addresses");
            return false;
        }
        LastOpened = uri;
        OpenedCount++;
        if (Launcher == null)
        {
            Log.Info($"would open {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            Launcher(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static bool IsSafe(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>The desktop handler: xdg-open with the address as its single argument.</summary>
    public static void OpenWithXdgOpen(Uri uri)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using var p = Process.Start(psi);
    }
}
