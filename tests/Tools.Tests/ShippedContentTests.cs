/*
 * Runs the bank and text validators over the repository's own content folder, so a fault in the
 * shipped files fails the test run. Folders that do not exist are skipped.
 */
using KestrelQuiz.Tools.BankTool;

namespace KestrelQuiz.Tools.Tests;

public class ShippedContentTests
{
    private static readonly string ContentFolder = Path.Combine(RepositoryRoot.Find(), "content");

    [Fact]
    public void ShippedBanks_AreClean()
    {
        var folder = Path.Combine(ContentFolder, "Json_files");
        var banks = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + BankLanguage.FileSuffix).Order(StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();
        // Vacuous only while no bank has been added to the repository.
        if (banks.Length == 0) return;

        // With no English path given, a translation is compared with the ENGLISH bank lying beside
        // it, if there is one.
        var faults = BankCommand.ValidateFiles(banks, ContentFolder, null);

        Assert.Empty(faults.Select(f => f.ToString()));
    }

    [Fact]
    public void ShippedTexts_AreConsistent()
    {
        var faults = new List<Fault>();
        if (Directory.Exists(Path.Combine(ContentFolder, TextsValidator.InterfaceFolder)))
            faults.AddRange(TextsValidator.ValidateInterface(ContentFolder));
        // ValidateConsent reports a missing folder as a fault, hence the check before the call.
        if (Directory.Exists(Path.Combine(ContentFolder, TextsValidator.ConsentFolder)))
            faults.AddRange(TextsValidator.ValidateConsent(ContentFolder));

        Assert.Empty(faults.Select(f => f.ToString()));
    }
}
