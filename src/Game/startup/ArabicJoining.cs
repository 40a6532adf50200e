using System.Text;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// Contextual joining of Arabic letters into their presentation forms, in logical order. A letter's
/// joining type follows from the forms it has: four forms is dual-joining, isolated and final only is
/// right-joining, isolated only is non-joining.
/// </summary>
internal static class ArabicJoining
{
    private const char None = '\0';
    private const char Lam = '\u0644';
    private const char Tatweel = '\u0640';

    private static readonly Dictionary<char, (char Isolated, char Final, char Initial, char Medial)> Forms = new()
    {
        ['\u0621'] = ('\uFE80', None, None, None),         // hamza
        ['\u0622'] = ('\uFE81', '\uFE82', None, None),     // alef with madda above
        ['\u0623'] = ('\uFE83', '\uFE84', None, None),     // alef with hamza above
        ['\u0624'] = ('\uFE85', '\uFE86', None, None),     // waw with hamza above
        ['\u0625'] = ('\uFE87', '\uFE88', None, None),     // alef with hamza below
        ['\u0626'] = ('\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'), // yeh with hamza above
        ['\u0627'] = ('\uFE8D', '\uFE8E', None, None),     // alef
        ['\u0628'] = ('\uFE8F', '\uFE90', '\uFE91', '\uFE92'), // beh
        ['\u0629'] = ('\uFE93', '\uFE94', None, None),     // teh marbuta
        ['\u062A'] = ('\uFE95', '\uFE96', '\uFE97', '\uFE98'), // teh
        ['\u062B'] = ('\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'), // theh
        ['\u062C'] = ('\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'), // jeem
        ['\u062D'] = ('\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'), // hah
        ['\u062E'] = ('\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'), // khah
        ['\u062F'] = ('\uFEA9', '\uFEAA', None, None),     // dal
        ['\u0630'] = ('\uFEAB', '\uFEAC', None, None),     // thal
        ['\u0631'] = ('\uFEAD', '\uFEAE', None, None),     // reh
        ['\u0632'] = ('\uFEAF', '\uFEB0', None, None),     // zain
        ['\u0633'] = ('\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'), // seen
        ['\u0634'] = ('\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'), // sheen
        ['\u0635'] = ('\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'), // sad
        ['\u0636'] = ('\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'), // dad
        ['\u0637'] = ('\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'), // tah
        ['\u0638'] = ('\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'), // zah
        ['\u0639'] = ('\uFEC9', '\uFECA', '\uFECB', '\uFECC'), // ain
        ['\u063A'] = ('\uFECD', '\uFECE', '\uFECF', '\uFED0'), // ghain
        ['\u0641'] = ('\uFED1', '\uFED2', '\uFED3', '\uFED4'), // feh
        ['\u0642'] = ('\uFED5', '\uFED6', '\uFED7', '\uFED8'), // qaf
        ['\u0643'] = ('\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'), // kaf
        ['\u0644'] = ('\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'), // lam
        ['\u0645'] = ('\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'), // meem
        ['\u0646'] = ('\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'), // noon
        ['\u0647'] = ('\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'), // heh
        ['\u0648'] = ('\uFEED', '\uFEEE', None, None),     // waw
        // Dual-joining in the Unicode tables; its initial and medial forms live in Presentation Forms-A.
        ['\u0649'] = ('\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9'), // alef maksura
        ['\u064A'] = ('\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'), // yeh
        ['\u0671'] = ('\uFB50', '\uFB51', None, None),     // alef wasla
        ['\u067E'] = ('\uFB56', '\uFB57', '\uFB58', '\uFB59'), // peh
        ['\u0686'] = ('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'), // tcheh
        ['\u0698'] = ('\uFB8A', '\uFB8B', None, None),     // jeh
        ['\u06A4'] = ('\uFB6A', '\uFB6B', '\uFB6C', '\uFB6D'), // veh
        ['\u06A9'] = ('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'), // keheh
        ['\u06AF'] = ('\uFB92', '\uFB93', '\uFB94', '\uFB95'), // gaf
        ['\u06CC'] = ('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'), // farsi yeh
    };

    // Lam followed by one of these alefs becomes one ligature glyph.
    private static readonly Dictionary<char, (char Isolated, char Final)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    // Harakat and the other Arabic combining marks: skipped when deciding joins.
    private static bool IsTransparent(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670';

    public static bool ContainsJoiningLetter(string text)
    {
        foreach (var c in text)
            if (Forms.ContainsKey(c)) return true;
        return false;
    }

    /// <summary>Replaces every letter by the form its neighbours call for; everything else is kept.</summary>
    public static string Join(string line)
    {
        var result = new StringBuilder(line.Length);
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (!Forms.TryGetValue(c, out var forms))
            {
                result.Append(c);
                continue;
            }

            var previous = NeighbourIndex(line, i, -1);
            var joinsPrevious = CanJoinBackward(c) && previous >= 0 && CanJoinForward(line[previous]);
            var next = NeighbourIndex(line, i, +1);

            if (c == Lam && next >= 0 && LamAlef.TryGetValue(line[next], out var ligature))
            {
                result.Append(joinsPrevious ? ligature.Final : ligature.Isolated);
                // Marks written between the lam and the alef stay on the ligature.
                result.Append(line, i + 1, next - i - 1);
                i = next;
                continue;
            }

            var joinsNext = CanJoinForward(c) && next >= 0 && CanJoinBackward(line[next]);
            result.Append((joinsPrevious, joinsNext) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            });
        }
        return result.ToString();
    }

    // The nearest character in the given direction that is not a transparent mark, or -1.
    private static int NeighbourIndex(string line, int from, int step)
    {
        for (var j = from + step; j >= 0 && j < line.Length; j += step)
            if (!IsTransparent(line[j])) return j;
        return -1;
    }

    private static bool CanJoinForward(char c) =>
        c == Tatweel || (Forms.TryGetValue(c, out var f) && f.Initial != None);

    private static bool CanJoinBackward(char c) =>
        c == Tatweel || (Forms.TryGetValue(c, out var f) && f.Final != None);
}
