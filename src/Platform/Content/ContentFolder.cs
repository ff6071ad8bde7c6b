namespace Lanternbay.Platform.Content;

/// <summary>Finds the content folder: "content" beside the executable, or the folder given by "--content DIR".</summary>
public static class ContentFolder
{
    public const string Option = "--content";
    public const string DefaultName = "content";

    /// <summary>The full path of the folder to play; throws a <see cref="ContentException"/> when it does not exist.</summary>
    public static string Locate(IReadOnlyList<string> arguments, string executableFolder)
    {
        string? chosen = null;
        for (int i = 0; i < arguments.Count; i++)
        {
            var argument = arguments[i];
            if (argument == Option)
            {
                if (i + 1 >= arguments.Count)
                {
                    throw new ContentException(Option, "expected a folder after " + Option);
                }

                chosen = arguments[++i];
            }
            else if (argument.StartsWith(Option + "=", StringComparison.Ordinal))
            {
                chosen = argument[(Option.Length + 1)..];
            }
        }

        var folder = Path.GetFullPath(chosen ?? Path.Combine(executableFolder, DefaultName));
        if (!Directory.Exists(folder))
        {
            throw new ContentException(folder, "the content folder does not exist");
        }

        return folder;
    }
}
