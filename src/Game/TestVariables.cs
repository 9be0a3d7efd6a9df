using Tanglefree.Engine.Core;

namespace Tanglefree;

/// <summary>The test override asset (menu entry "Zorvi/TestVariables"); it holds nothing.</summary>
public sealed class TestVariables : DataAsset
{
}
