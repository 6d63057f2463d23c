namespace Nimbrel.UI;

/// <summary>The lose screen; the mini-game has no way to lose, so nothing shows it.</summary>
public class UILose : BaseScreen { }
