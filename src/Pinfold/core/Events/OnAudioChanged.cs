/// <summary>Carries a sound key (such as <see cref="EventKeys.lava"/>) for the sound player.</summary>
public class OnAudioChanged : Game.Common.BaseEvent<string>
{
}
