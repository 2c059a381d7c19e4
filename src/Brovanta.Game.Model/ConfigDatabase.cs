using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Model;

/// <summary>A scene marker with no data and no behaviour.</summary>
public sealed class ConfigDatabase : Component
{
}
