namespace Twofold.Engine.Logging;

/// <summary>
/// Text from outside the game (a script line, a file's contents, a command-line word, a link) made
/// safe to echo in a message: every control character becomes '?', so an escape sequence cannot
/// steer the terminal that shows the message and a line break cannot split a log line in two.
/// </summary>
public static class Printable
{
    public static string Of(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (!text.Any(char.IsControl))
        {
            return text;
        }

        return string.Create(text.Length, text, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++)
            {
                span[i] = char.IsControl(s[i]) ? '?' : s[i];
            }
        });
    }
}
