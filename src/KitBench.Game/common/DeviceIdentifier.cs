using System.Text;
using KitBench.Engine;

namespace KitBench.Game.Common;

/// <summary>
/// The device identifier the game stores and reports: a salted SHA-256 of the machine's identity,
/// stable across runs and never the raw id, or <see cref="Unknown"/> when the machine has none.
/// </summary>
public static class DeviceIdentifier
{
    public const string Unknown = "unknown";

    // The salt ties the hash to this game, so the stored value cannot be matched against other apps' ids.
    private const string Salt = "KitBench.DeviceIdentifier.v1:";

    private static readonly string[] MachineIdFiles = { "/etc/machine-id", "/var/lib/dbus/machine-id" };
    private static string? _cached;

    // A test's stand-in holds for the thread that set it, so tests side by side each keep their own.
    [ThreadStatic] private static Func<string?>? _source;
    [ThreadStatic] private static string? _sourced;

    /// <summary>Replaces, on this thread, where the raw machine identity comes from (tests); null restores the system's.</summary>
    public static Func<string?>? Source
    {
        get => _source;
        set
        {
            _source = value;
            _sourced = null;
        }
    }

    /// <summary>The identifier of this device, computed once per run.</summary>
    public static string Current => _source != null ? _sourced ??= FromMachineId(_source()) : _cached ??= FromMachineId(ReadMachineId());

    /// <summary>The salted hash of a raw machine id, in lower-case hex; <see cref="Unknown"/> for an empty one.</summary>
    public static string FromMachineId(string? raw)
    {
        var trimmed = raw?.Trim();
        if (string.IsNullOrEmpty(trimmed)) return Unknown;
        var hash = Sha256.Hash(Encoding.UTF8.GetBytes(Salt + trimmed));
        return Convert.ToHexStringLower(hash);
    }

    /// <summary>The system's machine id, or null when no source can be read.</summary>
    public static string? ReadMachineId()
    {
        foreach (var path in MachineIdFiles)
        {
            try
            {
                if (!File.Exists(path)) continue;
                var text = File.ReadAllText(path).Trim();
                if (text.Length > 0) return text;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"device id: {path} not readable ({e.Message})");
            }
        }
        return null;
    }
}
