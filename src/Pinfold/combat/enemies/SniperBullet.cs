/// <summary>The sniper's shot; a bullet with nothing of its own.</summary>
public class SniperBullet : Bullet
{
}
