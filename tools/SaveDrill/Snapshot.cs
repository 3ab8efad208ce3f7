using System.Globalization;
using System.Text;
using KitBench.Engine;

namespace KitBench.Tools.SaveDrill;

/// <summary>The drill's keys and values as one line of text; a long string by its length and letter.</summary>
internal static class Snapshot
{
    public static string Of(PrefsStore prefs)
    {
        var sb = new StringBuilder();
        foreach (var k in SaveChild.IntKeys) sb.Append(k).Append('=').Append(prefs.GetInt(k).ToString(CultureInfo.InvariantCulture)).Append(' ');
        foreach (var k in SaveChild.StringKeys)
        {
            var v = prefs.GetString(k);
            sb.Append(k).Append('=').Append(v.Length > 8 ? v[0] + "x" + v.Length.ToString(CultureInfo.InvariantCulture) : v).Append(' ');
        }
        return sb.ToString().TrimEnd();
    }
}
