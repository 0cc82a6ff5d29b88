using Quiverline.Engine;

/// <summary>The level checker behind "quiverline --check-levels [DIR]": one line per file, then a summary.</summary>
public static class LevelCheck
{
    /// <summary>Validates every level file of the folder; 0 when all are valid, 1 when any is refused or none is found.</summary>
    public static int Run(string folder, TextWriter output, Tuning? tuning = null)
    {
        var results = LevelCatalog.ReadAll(folder, out var folderError, tuning);
        if (folderError is not null)
        {
            output.WriteLine("error: " + folderError);
            return 1;
        }
        int refused = 0;
        foreach (var r in results)
        {
            if (r.IsValid) output.WriteLine($"ok      {OneLineText.Of(r.FileName)}  \"{OneLineText.Of(r.Level!.Name)}\"");
            else
            {
                refused++;
                output.WriteLine("refused " + r.Error);
            }
            foreach (var w in r.Warnings) output.WriteLine("warning " + w);
        }
        if (results.Count == 0)
        {
            output.WriteLine($"error: no level files ({LevelCatalog.FilePattern}) in the folder");
            return 1;
        }
        output.WriteLine($"{results.Count - refused} valid, {refused} refused");
        return refused == 0 ? 0 : 1;
    }
}
