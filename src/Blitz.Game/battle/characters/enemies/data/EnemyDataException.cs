namespace Blitz.Game.Battle.Characters.Enemies.Data;

/// <summary>An enemy data file that cannot be used, with the file and the field at fault.</summary>
public sealed class EnemyDataException : Exception
{
    public EnemyDataException(string file, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}", inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    public string Field { get; }
}
