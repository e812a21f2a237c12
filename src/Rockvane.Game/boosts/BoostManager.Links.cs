namespace Rockvane.Game;

// A won level carries the running boosts over.
public sealed partial class BoostManager : IPortableBoosts;
