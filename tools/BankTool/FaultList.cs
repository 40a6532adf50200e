/*
 * Stamps each added fault with the file given at construction; Faults exposes the live list, so
 * later additions show through a reference handed out earlier.
 */
namespace KestrelQuiz.Tools.BankTool;

/// <summary>Collects the faults of one file.</summary>
public sealed class FaultList
{
    private readonly List<Fault> _faults = new();

    public FaultList(string file)
    {
        File = file;
    }

    public string File { get; }

    public IReadOnlyList<Fault> Faults => _faults;

    public void Add(FaultKind kind, string? questionId, string path, string message) =>
        _faults.Add(new Fault(File, questionId, path, kind, message));
}
