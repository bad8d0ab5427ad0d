using System.Text;

namespace Blitz.RankingServer.Protocol;

/// <summary>A form field the server reads: its name for messages and the bytes it is matched by.</summary>
internal sealed class FormField
{
    public static readonly FormField UserId = new("user_id");
    public static readonly FormField UserScore = new("user_score");
    public static readonly FormField UserName = new("user_name");
    public static readonly FormField FirstIndex = new("first_index");
    public static readonly FormField Amount = new("amount");

    private FormField(string name)
    {
        Name = name;
        Utf8 = Encoding.ASCII.GetBytes(name);
    }

    public string Name { get; }

    public byte[] Utf8 { get; }
}
