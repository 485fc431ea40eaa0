/*
 * Turns a compiled file into staged objects, depth first: each object gets its own properties,
 * then components, children, id and overrides. Component members and overrides are only queued in
 * the shared build context, and the context's finishing step runs once all roots exist. A template
 * is built by a nested call with its own context, so its ids stay separate from the outer file's.
 */
using System.Reflection;

namespace Tidepark.Engine.Data;

/// <summary>Builds staged object trees from compiled files; nothing is live until the caller brings the roots live.</summary>
internal static class TreeBuilder
{
    /// <summary>Builds every root of <paramref name="file"/> with all members set, staged.</summary>
    public static List<SceneObject> BuildFile(FileSpec file, World world, ContentStore? store)
    {
        var context = new BuildContext(world, store);
        var roots = new List<SceneObject>(file.Roots.Count);
        foreach (var spec in file.Roots) roots.Add(Build(spec, context));
        context.Finish();
        return roots;
    }

    static SceneObject Build(ObjectSpec spec, BuildContext context)
    {
        var obj = spec.Template != null
            ? BuildFile(spec.Template.Spec, context.World, context.Store)[0]
            : context.World.CreateStaged(spec.Props.Name ?? "Object");
        // Applied after the template is built, so values given here replace those of the
        // template's root.
        spec.Props.Apply(obj);

        foreach (var componentSpec in spec.Components)
        {
            Component component;
            try
            {
                component = obj.AddComponent(componentSpec.Type);
            }
            catch (TargetInvocationException e)
            {
                throw componentSpec.Node.Error($"creating {componentSpec.Type.Name} failed: {e.InnerException?.Message}");
            }
            context.AddPendingComponent(component, componentSpec);
        }
        // Positions in data are relative to the parent, so the world pose must not be kept.
        foreach (var childSpec in spec.Children) Build(childSpec, context).Transform.SetParent(obj.Transform, keepWorldPose: false);
        if (spec.Id != null) context.Register(spec.Id, obj);
        foreach (var overrideSpec in spec.Overrides) context.AddPendingOverride(obj, overrideSpec);
        return obj;
    }
}
