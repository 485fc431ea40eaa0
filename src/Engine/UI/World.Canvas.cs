/*
 * Runs the world's canvas update step through the static Canvas.UpdateAll.
 */
using Tidepark.Engine.UI;

namespace Tidepark.Engine;

public sealed partial class World
{
    partial void UpdateCanvases() => Canvas.UpdateAll();
}
