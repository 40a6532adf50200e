/*
 * Command-line entry that renders the sounds of SoundBank to WAV files and logs the length and
 * loudness of each. Main chooses the output folder and Build does the work, writing each file
 * before it reads the size for the log.
 */
using System.Globalization;

namespace KestrelQuiz.Tools.SoundTool;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "build")
        {
            // The repository is searched for only when no folder is given, so an explicit folder
            // works from anywhere.
            string outDir = args.Length >= 2 ? args[1] : Path.Combine(FindRepoRoot(), "content", "Sounds");
            Build(outDir, Console.Out);
            return 0;
        }
        Console.Error.WriteLine("usage: SoundTool build [output-folder]   (default: content/Sounds)");
        return 2;
    }

    public static void Build(string outDir, TextWriter log)
    {
        Directory.CreateDirectory(outDir);
        foreach (var name in SoundBank.Names)
        {
            var sound = SoundBank.Render(name);
            string path = Path.Combine(outDir, name + ".wav");
            SoundBank.WriteWav(sound, path);
            double peak = sound.Samples.Max(Math.Abs);
            // Root mean square over the whole sound. Both levels are logged relative to a full
            // scale of 1.0, so a peak of 0.708 prints as -3.0.
            double rms = Math.Sqrt(sound.Samples.Sum(v => v * v) / sound.Samples.Length);
            log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-30} {sound.Seconds,7:0.000} s  {sound.SampleRate} Hz  peak {20 * Math.Log10(peak),6:0.0} dBFS  rms {20 * Math.Log10(rms),6:0.0} dBFS  {new FileInfo(path).Length,9} B"));
        }
    }

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "KestrelQuiz.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run inside the repository (KestrelQuiz.slnx not found).");
    }
}
