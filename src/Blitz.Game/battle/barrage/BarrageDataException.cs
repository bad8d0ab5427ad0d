namespace Blitz.Game.Battle.Barrage;

/// <summary>The barrage data could not be loaded whole; every fault found is listed.</summary>
public sealed class BarrageDataException : Exception
{
    public BarrageDataException(string folder, IReadOnlyList<BarrageDataError> errors)
        : base($"Barrage data in '{folder}' has {errors.Count} error(s):{Environment.NewLine}  "
            + string.Join(Environment.NewLine + "  ", errors))
    {
        Folder = folder;
        Errors = errors;
    }

    public string Folder { get; }

    public IReadOnlyList<BarrageDataError> Errors { get; }
}
