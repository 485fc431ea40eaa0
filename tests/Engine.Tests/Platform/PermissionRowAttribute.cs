using System.Reflection;
using Xunit.Sdk;

namespace Tidepark.Engine.Tests.Platform;

/// <summary>
/// A theory row that takes file permissions away; reported as skipped, with the reason, when the tests
/// run as the superuser, whom permissions do not bind, instead of passing without testing anything.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class PermissionRowAttribute : DataAttribute
{
    readonly object[] m_data;

    public PermissionRowAttribute(params object[] data)
    {
        m_data = data;
        if (Environment.IsPrivilegedProcess) Skip = "the tests run as the superuser, whom file permissions do not bind";
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [m_data];
}
