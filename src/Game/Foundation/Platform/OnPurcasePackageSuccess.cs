namespace Game.Foundation;

/// <summary>A purchase of the product id succeeded.</summary>
public delegate void OnPurcasePackageSuccess(string skuId);
