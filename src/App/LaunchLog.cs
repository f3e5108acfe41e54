namespace App;

/// <summary>
/// The log of one launch: the console from the first line, the data folder's log file once the folder is
/// known. Disposing it takes both sinks off the log again, so a second launch in the same process (the
/// tests) starts as clean as the first and nothing writes to a closed file.
/// </summary>
internal sealed class LaunchLog : IDisposable
{
    private const string FileName = "inkbrawl.log";
    private const long RollBytes = 4 * 1024 * 1024;

    private readonly ConsoleLogSink console;
    private FileLogSink? file;

    /// <param name="verbose">Every line in the terminal; otherwise warnings, errors and the few headlines.</param>
    public LaunchLog(bool verbose = false)
    {
        console = new ConsoleLogSink(headlinesOnly: !verbose);
        Log.AddSink(console);
    }

    /// <summary>Appends to the data folder's log, moving a large old log aside first; a warning (and the console only) when it cannot be written.</summary>
    public void OpenFile(DataFolder data)
    {
        try
        {
            var path = data.PathOf(FileName);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RollBytes)
            {
                File.Move(path, data.PathOf(FileName + ".old"), overwrite: true);
            }

            file = new FileLogSink(path);
            Log.AddSink(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file cannot be written ({e.Message}); logging to the console only.");
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(console);
        if (file is not null)
        {
            Log.RemoveSink(file);
            file.Dispose();
            file = null;
        }
    }
}
