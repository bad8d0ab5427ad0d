namespace Blitz.Engine.UI;

public enum InputFieldLineType
{
    /// <summary>Enter ends editing; line breaks never enter the text.</summary>
    SingleLine,

    /// <summary>Enter inserts a line break.</summary>
    MultiLineNewline,
}
