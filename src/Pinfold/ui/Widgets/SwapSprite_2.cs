using Pinfold.Engine;

/// <summary>A two-look switch: one object for on, one for off (the settings and pause switches).</summary>
public class SwapSprite_2 : Behaviour
{
    public GameObject objOn;
    public GameObject objOff;

    public void ChangeSprite(bool isOn)
    {
        if (objOn.IsAlive()) objOn.SetActive(isOn);
        if (objOff.IsAlive()) objOff.SetActive(!isOn);
    }
}
