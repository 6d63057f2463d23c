/// <summary>Something that can vibrate for a number of milliseconds.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}
