/*
 * Checks what ClipartMetadata takes from the RDF block inside an SVG: the creators' names and
 * whether the licence counts as public domain. Each test hands licence and creator fragments to
 * Svg, which sets them in a complete document, and Read passes its UTF-8 bytes on as a stream. The
 * assertions then look at Creators and at PublicDomainLicence, which is null for a licence that is
 * not accepted.
 */
using System.Text;
using KestrelQuiz.Tools.PictureTool.Sources;

namespace KestrelQuiz.Tools.PictureTool.Tests;

public class ClipartMetadataTests
{
    /// <summary>
    /// The default namespace comes from the ns_svg entity in the internal DTD subset, so a reader
    /// that forbids DTDs or leaves entities unexpanded would fail here. The work's own title and
    /// the dc:rights agent are decoys that must not turn up as creators.
    /// </summary>
    private static string Svg(string licence, string creators) =>
        $"""
        <?xml version="1.0" encoding="UTF-8" standalone="no"?>
        <!DOCTYPE svg PUBLIC "-//W3C//DTD SVG 1.1//EN" "http://www.w3.org/Graphics/SVG/1.1/DTD/svg11.dtd" [
          <!ENTITY ns_svg "http://www.w3.org/2000/svg">
        ]>
        <svg xmlns="&ns_svg;" xmlns:rdf="http://www.w3.org/1999/02/22-rdf-syntax-ns#"
             xmlns:cc="http://web.resource.org/cc/" xmlns:dc="http://purl.org/dc/elements/1.1/" width="10" height="10">
          <metadata>
            <rdf:RDF>
              <cc:Work rdf:about="">
                <dc:title>apple</dc:title>
                {creators}
                <dc:rights><cc:Agent><dc:title>Someone Else</dc:title></cc:Agent></dc:rights>
                {licence}
              </cc:Work>
            </rdf:RDF>
          </metadata>
          <rect width="10" height="10"/>
        </svg>
        """;

    private static ClipartMetadata Read(string svg) => ClipartMetadata.Read(new MemoryStream(Encoding.UTF8.GetBytes(svg)));

    /// <summary>
    /// The title is padded with spaces while the tests expect the bare name, so reading has to trim
    /// it.
    /// </summary>
    private const string OneCreator = "<dc:creator><cc:Agent rdf:about=\"x\"><dc:title> Benji Park </dc:title></cc:Agent></dc:creator>";

    /// <summary>
    /// The two CC0 rows differ in scheme and trailing slash yet must give the same name.
    /// </summary>
    [Theory]
    [InlineData("http://web.resource.org/cc/PublicDomain", "Public domain")]
    [InlineData("http://creativecommons.org/licenses/publicdomain/", "Public domain")]
    [InlineData("https://creativecommons.org/publicdomain/zero/1.0/", "CC0 1.0")]
    [InlineData("http://creativecommons.org/publicdomain/zero/1.0", "CC0 1.0")]
    public void PublicDomainMarks_AreAccepted(string url, string name)
    {
        ClipartMetadata meta = Read(Svg($"<cc:license rdf:resource=\"{url}\"/>", OneCreator));

        Assert.Equal(["Benji Park"], meta.Creators);
        Assert.Equal(name, meta.PublicDomainLicence()?.Name);
    }

    [Theory]
    [InlineData("<cc:license rdf:resource=\"http://creativecommons.org/licenses/GPL/2.0/\"/>")]
    [InlineData("<cc:license rdf:resource=\"http://creativecommons.org/licenses/by/4.0/\"/>")]
    [InlineData("<cc:license rdf:resource=\"\"/>")]
    [InlineData("")]
    public void OtherOrMissingLicences_AreRefused(string licence) =>
        Assert.Null(Read(Svg(licence, OneCreator)).PublicDomainLicence());

    [Fact]
    public void Creators_AreTheAgentTitlesUnderDcCreator_NotTheRightsHolder()
    {
        string two = OneCreator + "<dc:creator><cc:Agent><dc:title>Nicu Buculei</dc:title></cc:Agent></dc:creator>";

        Assert.Equal(["Benji Park", "Nicu Buculei"], Read(Svg("", two)).Creators);
        // Without a dc:creator the list is empty, not null, and the dc:rights agent is no
        // fallback.
        Assert.Empty(Read(Svg("", "")).Creators);
    }
}
