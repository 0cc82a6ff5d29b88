using System.Text;

/// <summary>
/// New levels start from a template: the road's side walls, the finish and a final wall of five rows,
/// with an opening comment for the designer to write over. It passes the checker as it stands, and the
/// built-in player finishes it.
/// </summary>
public static class LevelTemplates
{
    public static byte[] Empty(string title) => Encoding.UTF8.GetBytes($$"""
        {
          // {{title.Replace("\n", " ", StringComparison.Ordinal)}}: say here what this level is about and what is new in it.
          "name": {{LevelLayout.Quote(title)}},
          "sideWalls": [
            { "name": "WallLeft", "position": [-6, 0, 137.5], "size": [0.6, 0.8, 315] },
            { "name": "WallRight", "position": [6, 0, 137.5], "size": [0.6, 0.8, 315] }
          ],
          "finalZone": { "position": [0, 0, 250], "size": [12, 6, 2] },
          "finalWall": { "position": [0, 0, 275], "hexHealths": [3, 8, 20, 53, 137] }
        }

        """.ReplaceLineEndings("\n"));

    /// <summary>A file name for a new level: the number after the folder's last level, and the title in lower case with dashes.</summary>
    public static string NextFileName(string folder, string title)
    {
        int last = 0;
        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
            {
                var name = Path.GetFileName(path);
                if (name.Length > 3 && char.IsAsciiDigit(name[0]) && char.IsAsciiDigit(name[1]) && name[2] == '-') last = Math.Max(last, (name[0] - '0') * 10 + name[1] - '0');
            }
        }
        return $"{Math.Min(last + 1, 99):00}-{Slug(title)}.json";
    }

    public static string Slug(string title)
    {
        var sb = new StringBuilder();
        foreach (char c in title.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c)) sb.Append(c);
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
        }
        var slug = sb.ToString().Trim('-');
        return slug.Length == 0 ? "new-level" : slug;
    }
}
