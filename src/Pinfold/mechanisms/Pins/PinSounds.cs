/// <summary>The pin's click; played through the game's audio service.</summary>
static class PinSounds
{
    public static void Click() { }
}
