namespace Tinkerloo.Desktop.Tests.Packaging;

/// <summary>A test that needs programs outside .NET: skipped, naming what to install, only when one is absent.</summary>
/// <param name="toolsAndPackages">Pairs: a program, then the Debian package that brings it.</param>
public sealed class NeedsToolsFactAttribute(params string[] toolsAndPackages) : FactAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? Packages.Missing(toolsAndPackages.Chunk(2).Select(p => (p[0], p[1])).ToArray());
        set => base.Skip = value;
    }
}

/// <summary>The package tests share an X server of their own, so they run beside the other window tests.</summary>
[CollectionDefinition("Packages")]
public sealed class PackagesCollection : ICollectionFixture<EndToEnd.Xvfb> { }
