namespace Lanternbay.Platform.Animation;

/// <summary>A timed mark on a clip: crossing it calls the handler of that name on the playing object, with the text.</summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }

    public string FunctionName { get; set; } = "";

    public string StringParameter { get; set; } = "";

    public object? ObjectReferenceParameter { get; set; }

    public AnimationEvent Clone() => new()
    {
        Time = Time,
        FunctionName = FunctionName,
        StringParameter = StringParameter,
        ObjectReferenceParameter = ObjectReferenceParameter,
    };
}
