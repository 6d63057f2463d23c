namespace Game.Data;

/// <summary>Device options.</summary>
public class GameConfigPrefs : BasePrefs
{
    /// <summary>Vibration switch (the stored name is spelled so).</summary>
    public bool vibravition;
    /// <summary>High-definition switch, shown in the settings; nothing else reads it.</summary>
    public bool hd;

    /// <summary>Colour-safe liquids: water, lava and toxic water drawn in colours that stay apart under red-green
    /// colour blindness.</summary>
    public bool colorSafe;
    /// <summary>The desktop window's size in pixels when it was last closed (0 until then: the default size).</summary>
    public int windowWidth, windowHeight;
    /// <summary>Whether the desktop window was full screen when it was last closed.</summary>
    public bool fullScreen;

    public void SetVibravition(bool vibravition) => this.vibravition = vibravition;
    public void SetHD(bool hd) => this.hd = hd;
}
