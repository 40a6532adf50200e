using System.Text;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Sharing on a desktop: the picture and the message are written to the share folder of the data
/// folder ("share/", emptied of the previous share first) and that folder is opened, so the player
/// can drag the picture into any app. Gallery pictures go to an album folder under the pictures
/// folder. No app is addressed by name here: a share meant for an app only keeps the picture in
/// the share folder (the caller opens that app's web share page), the others open the folder.
/// </summary>
public sealed class FolderShareSheet : IShareSheet
{
    public const string ShareFolderName = "share";
    public const string MessageFileName = "message.txt";

    private readonly IUrlOpener _opener;
    private readonly string _galleryRoot;

    public FolderShareSheet(string dataFolder, IUrlOpener opener, string galleryRoot)
    {
        ShareFolder = Path.Combine(dataFolder, ShareFolderName);
        _opener = opener;
        _galleryRoot = galleryRoot;
    }

    public string ShareFolder { get; }

    /// <summary>$XDG_PICTURES_DIR when set, else the desktop's pictures folder, else ~/Pictures.</summary>
    public static string DefaultGalleryRoot()
    {
        var named = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(named) && Path.IsPathFullyQualified(named)) return named;
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return pictures.Length > 0 ? pictures : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    public bool Share(string imagePath, string message, string packageName)
    {
        if (!File.Exists(imagePath))
        {
            Log.Error($"Nothing shared: the picture {imagePath} does not exist");
            return false;
        }
        try
        {
            Directory.CreateDirectory(ShareFolder);
            foreach (var old in Directory.EnumerateFiles(ShareFolder)) File.Delete(old);
            File.Copy(imagePath, Path.Combine(ShareFolder, Path.GetFileName(imagePath)), overwrite: true);
            File.WriteAllText(Path.Combine(ShareFolder, MessageFileName), message, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Nothing shared: the share folder {ShareFolder} could not be written ({e.Message})");
            return false;
        }
        if (packageName.Length > 0)
        {
            Log.Info($"Share meant for {packageName}: the picture waits in {ShareFolder}");
            return true;
        }
        return _opener.OpenFolder(ShareFolder);
    }

    public bool SaveToGallery(string imagePath, string album)
    {
        if (album.Length == 0 || !album.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            Log.Error($"Gallery album name '{album}' refused: letters, digits, '_' and '-' only");
            return false;
        }
        if (!File.Exists(imagePath))
        {
            Log.Error($"Nothing saved: the picture {imagePath} does not exist");
            return false;
        }
        try
        {
            var folder = Path.Combine(_galleryRoot, album);
            Directory.CreateDirectory(folder);
            var name = Path.GetFileNameWithoutExtension(imagePath);
            var extension = Path.GetExtension(imagePath);
            var target = Path.Combine(folder, name + extension);
            for (var n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{name}_{n}{extension}");
            File.Copy(imagePath, target);
            Log.Info($"Saved {target}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The picture could not be saved in the gallery ({e.Message})");
            return false;
        }
    }
}
