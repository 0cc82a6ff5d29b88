/// <summary>
/// A record of a level file that checks its own values. A new kind of track object is its record
/// (with this check), one row in <see cref="LevelRules"/>' table of lists, and its scene builder.
/// </summary>
public interface ILevelPart
{
    /// <summary>The first broken rule of this part at JSON path <paramref name="at"/>, or null; warnings are added to the list.</summary>
    LevelFault? Check(string at, List<LevelFault> warnings);
}
