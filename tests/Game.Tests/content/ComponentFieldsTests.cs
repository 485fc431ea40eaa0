using System.Reflection;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Content;

/// <summary>
/// The game's one rule for component fields: data may set a field only when it is public; every other
/// instance field is runtime state marked [NonSerialized], so a scene can neither set it by mistake nor
/// have a private field silently filled.
/// </summary>
public class ComponentFieldsTests
{
    const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static TheoryData<string> GameComponents()
    {
        var types = new TheoryData<string>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes()
                     .Where(t => typeof(Component).IsAssignableFrom(t) && !t.Name.Contains('<'))
                     .OrderBy(t => t.FullName, StringComparer.Ordinal))
            types.Add(type.FullName!);
        return types;
    }

    [Theory]
    [MemberData(nameof(GameComponents))]
    public void EveryField_IsPublicSceneData_OrNonSerializedRuntimeState(string typeName)
    {
        var type = typeof(GameManager).Assembly.GetType(typeName)!;
        var wrong = type.GetFields(DECLARED)
            .Where(f => !f.Name.Contains('<') && !f.IsDefined(typeof(NonSerializedAttribute)))
            .Where(f => !f.IsPublic || f.IsInitOnly || typeof(Delegate).IsAssignableFrom(f.FieldType))
            .Select(f => f.Name);
        Assert.Empty(wrong);
    }
}
