// Prints the title to standard output, then ends with exit code 0.
Console.WriteLine("Ink Brawl");
