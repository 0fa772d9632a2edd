namespace TimberTrolley.Platform.Animation;

/// <summary>A keyframe of a curve: it sits at a clip time in seconds.</summary>
public interface IKeyframe
{
    float Time { get; }
}
