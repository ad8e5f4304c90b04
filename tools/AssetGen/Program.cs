// Entry point of the asset generator; the painters are added beside it.
Console.Error.WriteLine("usage: AssetGen [--seed N] [--out DIR]");
return 2;
