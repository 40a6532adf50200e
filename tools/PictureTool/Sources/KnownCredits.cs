/*
 * Keeps the fixed credit records that SourceResolver attaches to flags, maps, outlines and emoji.
 * Clipart has no record here, because its creators and licence are read from each file, and only
 * its source address is shared.
 */
using KestrelQuiz.Tools.PictureTool.Credits;

namespace KestrelQuiz.Tools.PictureTool.Sources;

/// <summary>The credit of each packaged source, as its package's licence files state it.</summary>
public static class KnownCredits
{
    /// <summary>
    /// Used by both MapSvg and Twemoji, so a change here alters both credits.
    /// </summary>
    public const string CcBy4Url = "https://creativecommons.org/licenses/by/4.0/";

    public static readonly Credit FlagIcons = new(
        "Panayiotis Lipiridis (flag-icons)", "https://github.com/lipis/flag-icons",
        "MIT", "https://opensource.org/license/mit");

    public static readonly Credit MapSvg = new(
        "MapSVG (@svg-maps/world)", "https://mapsvg.com/maps/world",
        "CC BY 4.0", CcBy4Url);

    public static readonly Credit NaturalEarth = new(
        "Natural Earth / world-atlas", "https://www.naturalearthdata.com/",
        "Public domain (Natural Earth)", "https://www.naturalearthdata.com/about/terms-of-use/");

    public static readonly Credit Twemoji = new(
        "Twitter, Inc and other contributors (Twemoji)", "https://github.com/jdecked/twemoji",
        "CC BY 4.0", CcBy4Url);

    /// <summary>
    /// Stands as the source address in every clipart credit, whoever the creator is.
    /// </summary>
    public const string OpenclipartUrl = "https://openclipart.org/";
}
