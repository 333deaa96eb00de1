namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Opens a line file of the data folder (the log, the analytics lines) for appending without following a
/// link: a symbolic link under that name is removed (what it points at is left alone) and a fresh file
/// is started; a pipe, socket or device under that name is refused.
/// </summary>
public static class AppendFile
{
    /// <summary>
    /// A stream appending to <paramref name="path"/>; <paramref name="removedLink"/> tells the caller to say
    /// that a link was removed. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static FileStream Open(string path, out bool removedLink)
    {
        removedLink = false;
        switch (FileProbe.Probe(path, followLinks: false))
        {
            case FileKind.Link:
                File.Delete(path);
                removedLink = true;
                break;
            case FileKind.Special:
                throw new IOException($"{path} is not a regular file (a pipe, socket or device)");
        }
        // CreateNew or Append: a link made between the check and the open is still not followed into a new file.
        try
        {
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (IOException) when (FileProbe.Probe(path, followLinks: false) == FileKind.Regular)
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
    }
}
