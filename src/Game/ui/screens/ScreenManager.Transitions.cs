namespace MDUserInterface;

public sealed partial class ScreenManager
{
    /// <summary>Creates a screen from <paramref name="screen"/> and puts it on top; with <paramref name="pushBehind"/> it is drawn behind the old top.</summary>
    public Screen PushScreen(Template screen, bool pushBehind = false)
    {
        var created = Create(screen);
        var prev = GetCurrentScreen();
        m_screenStack.Push(created);
        if (pushBehind && prev != null) created.Transform.SetSiblingIndex(prev.Transform.GetSiblingIndex());
        DoScreenSwap(prev, created);
        return created;
    }

    /// <summary>Creates a screen from <paramref name="screen"/> in place of the top one, which is destroyed.</summary>
    public Screen ReplaceScreen(Template screen, bool pushBehind = false)
    {
        RequireScreens(1, nameof(ReplaceScreen));
        var created = Create(screen);
        var prev = m_screenStack.Pop();
        if (pushBehind) created.Transform.SetSiblingIndex(prev.Transform.GetSiblingIndex());
        m_screensToDestory.Add(prev);
        m_screenStack.Push(created);
        DoScreenSwap(prev, created);
        return created;
    }

    /// <summary>Replaces every screen on the stack with one created from <paramref name="screen"/>.</summary>
    public Screen ReplaceAllScreens(Template screen) => ReplaceScreenAtStackLevel(screen, 0);

    /// <summary>Keeps <paramref name="stackLevel"/> screens, destroys the rest, and puts a screen from <paramref name="screen"/> on top.</summary>
    public Screen ReplaceScreenAtStackLevel(Template screen, int stackLevel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stackLevel);
        RequireScreens(1, nameof(ReplaceScreenAtStackLevel));
        var created = Create(screen);
        var prev = GetCurrentScreen();
        while (m_screenStack.Count > stackLevel) m_screensToDestory.Add(m_screenStack.Pop());
        m_screenStack.Push(created);
        DoScreenSwap(prev, created);
        return created;
    }

    /// <summary>Removes the current screen and shows the one beneath it again.</summary>
    public void PopScreen()
    {
        RequireScreens(2, nameof(PopScreen));
        var prev = m_screenStack.Pop();
        var uncovered = m_screenStack.Peek();
        m_screensToDestory.Add(prev);
        DoScreenSwap(prev, uncovered);
        // The uncovered screen was hidden when it was covered; leaving it hidden would show nothing.
        uncovered.SceneObject.SetActive(true);
    }

    /// <summary>The last step of every transition: hides the previous screen and destroys the screens that left the stack.</summary>
    public void DoScreenSwap(Screen? prevScreen, Screen? newScreen)
    {
        if (prevScreen is { IsAlive: true }) prevScreen.SceneObject.SetActive(false);
        foreach (var screen in m_screensToDestory) SceneObject.Destroy(screen.SceneObject);
        m_screensToDestory.Clear();
    }

    Screen Create(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var canvas = m_canvas is { IsAlive: true } ? m_canvas
            : throw new InvalidOperationException("The screen stack has no root canvas; call SetRootCanvas first.");
        var instance = World.Instantiate(RequireScreenRoot(template), canvas.Transform);
        return instance.GetComponent<Screen>()!;
    }

    static Template RequireScreenRoot(Template template) => template.RootHasComponent<Screen>() ? template
        : throw new InvalidOperationException($"The template '{template.Path}' has no Screen component on its root.");

    void RequireScreens(int count, string operation)
    {
        if (m_screenStack.Count < count)
            throw new InvalidOperationException($"{operation} needs at least {count} screen(s) on the stack; it holds {m_screenStack.Count}.");
    }
}
