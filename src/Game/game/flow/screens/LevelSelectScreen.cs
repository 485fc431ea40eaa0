/// <summary>The level-select screen; its controls carry all its behaviour.</summary>
public class LevelSelectScreen : MDUserInterface.Screen
{
}
