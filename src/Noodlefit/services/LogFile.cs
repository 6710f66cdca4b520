namespace Noodlefit.Services;

/// <summary>
/// The notes log of the hub's reasoning. It accepts every call and writes nothing: nothing in the game
/// reads it, and errors already go to the error log through <see cref="Debug.LogError"/>.
/// </summary>
public sealed class LogFile
{
    public TextWriter? streamWriter;
    public string? m_strFilename;

    public LogFile()
    {
    }

    public LogFile(string strOwnLogFilename)
    {
        _ = strOwnLogFilename;
    }

    public void Write(string prefix, string text)
    {
    }

    public void Note(string text)
    {
    }

    public void Error(string text)
    {
    }
}
